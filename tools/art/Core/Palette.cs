using SkiaSharp;

namespace Linekeeper.ArtTool.Core;

/// <summary>
/// Every colour the art uses. Change one here and run the tool again: all pictures that use it follow.
/// </summary>
public static class Palette
{
    // The ink of every outline, a deep blue-grey rather than black so the art stays soft.
    public static readonly SKColor Ink = SKColor.Parse("#2B2D42");

    // Light falls from the upper left: highlights are white at this alpha, shades the ink at this alpha.
    public const byte HighlightAlpha = 90;
    public const byte ShadeAlpha = 46;

    public static readonly SKColor Skin = SKColor.Parse("#FFD3A5");
    public static readonly SKColor SkinShade = SKColor.Parse("#F0B47E");
    public static readonly SKColor Cheek = SKColor.Parse("#FF8F8F");
    public static readonly SKColor Hair = SKColor.Parse("#5A3E2B");

    public static readonly SKColor Shirt = SKColor.Parse("#F4A259");
    public static readonly SKColor Trousers = SKColor.Parse("#3D5A80");
    public static readonly SKColor Shoes = SKColor.Parse("#2B2D42");

    public static readonly SKColor Police = SKColor.Parse("#2F6690");
    public static readonly SKColor Gold = SKColor.Parse("#FFC43D");
    public static readonly SKColor Thief = SKColor.Parse("#495057");
    public static readonly SKColor ThiefStripe = SKColor.Parse("#E9ECEF");

    public static readonly SKColor Red = SKColor.Parse("#E63946");
    public static readonly SKColor Orange = SKColor.Parse("#F77F00");
    public static readonly SKColor Yellow = SKColor.Parse("#FCBF49");
    public static readonly SKColor Green = SKColor.Parse("#6A994E");
    public static readonly SKColor Leaf = SKColor.Parse("#A7C957");
    public static readonly SKColor Blue = SKColor.Parse("#4895EF");
    public static readonly SKColor Purple = SKColor.Parse("#7B2CBF");
    public static readonly SKColor Pink = SKColor.Parse("#FF8FAB");
    public static readonly SKColor Cream = SKColor.Parse("#FFF3D6");
    public static readonly SKColor White = SKColor.Parse("#FFFFFF");

    public static readonly SKColor Stone = SKColor.Parse("#8D99AE");
    public static readonly SKColor StoneLight = SKColor.Parse("#C9D1DC");
    public static readonly SKColor Wood = SKColor.Parse("#A0673F");
    public static readonly SKColor WoodLight = SKColor.Parse("#C98B5B");
    public static readonly SKColor Dirt = SKColor.Parse("#9C6B43");
    public static readonly SKColor Grass = SKColor.Parse("#7CB342");
    public static readonly SKColor GrassLight = SKColor.Parse("#A5D65A");
    public static readonly SKColor Metal = SKColor.Parse("#ADB5BD");

    public static readonly SKColor Sky = SKColor.Parse("#BFE3F7");
    public static readonly SKColor SkyLight = SKColor.Parse("#EAF6FD");
    public static readonly SKColor Cloud = SKColor.Parse("#FFFFFF");

    // Interface colours: buttons are a face over a darker lip that shows below it.
    public static readonly SKColor ButtonGreen = SKColor.Parse("#5CC15F");
    public static readonly SKColor ButtonBlue = SKColor.Parse("#4A9FF5");
    public static readonly SKColor ButtonOrange = SKColor.Parse("#FFA53C");
    public static readonly SKColor ButtonRed = SKColor.Parse("#F2645A");
    public static readonly SKColor ButtonPurple = SKColor.Parse("#9B6CF0");
    public static readonly SKColor ButtonGrey = SKColor.Parse("#8E9AAF");
    public static readonly SKColor PanelFace = SKColor.Parse("#FFF9EE");
    public static readonly SKColor PanelEdge = SKColor.Parse("#E8D9BF");

    /// <summary>The colour darkened toward the ink by the given share (0 keeps it, 1 is the ink).</summary>
    public static SKColor Darker(SKColor c, float share = 0.25f) => Mix(c, Ink, share);

    /// <summary>The colour lightened toward white by the given share.</summary>
    public static SKColor Lighter(SKColor c, float share = 0.25f) => Mix(c, White, share);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
