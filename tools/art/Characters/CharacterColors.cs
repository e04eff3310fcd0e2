/*
 * Holds the character painters' own colours as constants parsed once, when the class is first
 * used. A malformed hex string would therefore fail at that first use, not at compile time.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>Colours only the characters use; the shared ones come from <see cref="Palette"/>.</summary>
public static class CharacterColors
{
    public static readonly SKColor ThiefTrousers = SKColor.Parse("#343A40");
    public static readonly SKColor Mask = SKColor.Parse("#212529");
    public static readonly SKColor Sack = SKColor.Parse("#C8A27A");
    public static readonly SKColor PoliceDark = SKColor.Parse("#1D3557");

    public static readonly SKColor Fur = SKColor.Parse("#D9A066");
    public static readonly SKColor FurDark = SKColor.Parse("#9C6644");
    public static readonly SKColor Tongue = SKColor.Parse("#FF7A8A");
    public static readonly SKColor Collar = SKColor.Parse("#E63946");

    public static readonly SKColor Monster = SKColor.Parse("#9D4EDD");
    public static readonly SKColor MonsterBelly = SKColor.Parse("#C77DFF");
    public static readonly SKColor Horn = SKColor.Parse("#FFF3B0");

    public static readonly SKColor KidShirt = SKColor.Parse("#90BE6D");
    /// <summary>
    /// Six-digit hex gives an opaque colour; see-through parts get their alpha where they are
    /// painted, such as 110 for this fill in BallKidArt.
    /// </summary>
    public static readonly SKColor Bubble = SKColor.Parse("#BDE0FE");
    public static readonly SKColor BubbleRim = SKColor.Parse("#5FA8D3");

    public static readonly SKColor BeeYellow = SKColor.Parse("#FFC93C");
    /// <summary>
    /// Also stored opaque; BeeArt applies alpha 215, so the body shows faintly through the near
    /// wing.
    /// </summary>
    public static readonly SKColor Wing = SKColor.Parse("#E8F6FF");
}
