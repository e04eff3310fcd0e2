/*
 * Holds base colours as static fields, parsed once when the type is initialised, so a malformed
 * string would fail at first use of the class. All are six-digit values and therefore opaque;
 * painters derive facets, seams and fades from them with Palette.Lighter, Palette.Darker and
 * WithAlpha.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>Colours only the props use; everything shared comes from <see cref="Palette"/>.</summary>
public static class PropColors
{
    public static readonly SKColor Pebble = SKColor.Parse("#B3A893");
    public static readonly SKColor Bowling = SKColor.Parse("#3A0CA3");
    public static readonly SKColor BowlingSwirl = SKColor.Parse("#5E3BD1");
    public static readonly SKColor Iron = SKColor.Parse("#5C6170");
    public static readonly SKColor Crate = SKColor.Parse("#D19A66");
    /// <summary>
    /// Also the source of the nails' darker shade, so changing it shifts both.
    /// </summary>
    public static readonly SKColor CrateFrame = SKColor.Parse("#A86B3C");
    public static readonly SKColor Bark = SKColor.Parse("#7F5539");
    public static readonly SKColor LogEnd = SKColor.Parse("#E6B98A");
    public static readonly SKColor FlameOuter = SKColor.Parse("#F25C2A");
    /// <summary>
    /// Shared by the flame's core and the embers, which lower its alpha as they rise.
    /// </summary>
    public static readonly SKColor FlameCore = SKColor.Parse("#FFE66D");
    public static readonly SKColor Void = SKColor.Parse("#1B0033");
    public static readonly SKColor VoidRim = SKColor.Parse("#9D4EDD");
    public static readonly SKColor VoidGlow = SKColor.Parse("#E0AAFF");
    public static readonly SKColor Screen = SKColor.Parse("#8ECAE6");
    /// <summary>
    /// The top of the phone's screen gradient, with Screen at the bottom.
    /// </summary>
    public static readonly SKColor ScreenLight = SKColor.Parse("#CDEFFF");
    public static readonly SKColor Sponge = SKColor.Parse("#F8C8DC");
    public static readonly SKColor Frosting = SKColor.Parse("#FFF1F5");
    public static readonly SKColor Jam = SKColor.Parse("#E56B9A");
    public static readonly SKColor Stem = SKColor.Parse("#6D4C41");
    public static readonly SKColor Win = SKColor.Parse("#4CBB5A");
    public static readonly SKColor Smoke = SKColor.Parse("#F1F1F4");
}
