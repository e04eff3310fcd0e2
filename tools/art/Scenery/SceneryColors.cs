/*
 * Holds the fixed, opaque colours the scenery painters start from. They are parsed once, when the
 * class is first used, and a malformed string would throw at that point. Painters often derive
 * further shades from them, so changing one entry can shift joints, grain and shading as well.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Scenery colours that the shared palette does not have (candidates for Core/Palette).</summary>
public static class SceneryColors
{
    public static readonly SKColor EarthDark = SKColor.Parse("#7A5234");
    /// <summary>
    /// Hollow puts the first of this pair at the top of the shape and the second at the bottom, so
    /// a pit is darkest near its mouth.
    /// </summary>
    public static readonly SKColor HoleTop = SKColor.Parse("#3E2C24");
    public static readonly SKColor HoleBottom = SKColor.Parse("#5C4033");
    public static readonly SKColor ShaftTop = SKColor.Parse("#2E2642");
    public static readonly SKColor ShaftBottom = SKColor.Parse("#4A3F66");
    public static readonly SKColor Rock = SKColor.Parse("#9A8C98");
    public static readonly SKColor RockLight = SKColor.Parse("#C9ADA7");
    public static readonly SKColor Ice = SKColor.Parse("#A9D6F5");
    public static readonly SKColor IceLight = SKColor.Parse("#E7F5FF");
    public static readonly SKColor Snow = SKColor.Parse("#FBFDFF");
    public static readonly SKColor Brick = SKColor.Parse("#C97C5D");
    public static readonly SKColor BrickLight = SKColor.Parse("#E09F7D");
    /// <summary>
    /// Lighter than both brick colours, so brick joints show pale where stone and rock joints are
    /// dark.
    /// </summary>
    public static readonly SKColor Mortar = SKColor.Parse("#EBC9A8");
    public static readonly SKColor Roof = SKColor.Parse("#6D597A");
    public static readonly SKColor RoofLight = SKColor.Parse("#8E7AA0");
    public static readonly SKColor Glass = SKColor.Parse("#FFE8A3");
    /// <summary>
    /// WoodPainter takes the trunk's lit side, shaded side, grain and knot from this one colour.
    /// </summary>
    public static readonly SKColor Bark = SKColor.Parse("#8B5E3C");
    public static readonly SKColor Foliage = SKColor.Parse("#52B788");
    public static readonly SKColor Honey = SKColor.Parse("#E9B44C");
    public static readonly SKColor HoneyDark = SKColor.Parse("#C98E2B");
    public static readonly SKColor Magic = SKColor.Parse("#C77DFF");
    public static readonly SKColor MagicRim = SKColor.Parse("#9D4EDD");
    public static readonly SKColor Deck = SKColor.Parse("#E76F51");
    public static readonly SKColor FarHill = SKColor.Parse("#CFE8E4");
    public static readonly SKColor NearHill = SKColor.Parse("#BFE0C4");
}
