using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// Level tiles at their 160-unit size: the open tile (the next level to play) is the base; the passed and locked
/// tiles lie over it when they apply.
/// </summary>
public static class Tiles
{
    public const int Size = 160;

    static SpriteDef Tile(string name, SKColor color) => new($"Art/UI/Tile{name}", Size, Size,
        c => UiShapes.RaisedPlate(c, new SKRect(5, 5, Size - 5, 138), 36, 12, color));

    public static IEnumerable<SpriteDef> All =>
    [
        Tile("Open", Palette.ButtonOrange),
        Tile("Passed", Palette.ButtonGreen),
        Tile("Locked", UiColors.Locked),
    ];
}
