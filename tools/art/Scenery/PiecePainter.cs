/*
 * Picks the painter for one piece by its material, after working out what the painters share: the
 * frame that maps the piece's units to pixels, and the outline runs, judged against the
 * neighbours. SceneryArt calls Paint from inside a sprite's drawing callback.
 */
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Paints one dressed piece in its material, with its neighbours deciding which edges show.</summary>
public static class PiecePainter
{
    /// <summary>
    /// The list SceneryArt hands over holds the whole level, so the piece itself and unpainted
    /// pieces are in it too.
    /// </summary>
    public static void Paint(SKCanvas canvas, Piece piece, IReadOnlyList<Piece> neighbours)
    {
        var f = new Frame(piece);
        var runs = Edges.Of(piece, neighbours);
        switch (piece.Material)
        {
            case Material.Grass: SoilPainter.Grass(canvas, piece, f, runs); break;
            case Material.Earth: SoilPainter.Earth(canvas, piece, f, runs); break;
            // Hole and Crevice share one painter and differ only in the two gradient colours.
            case Material.Hole: SoilPainter.Hollow(canvas, piece, f, runs, SceneryColors.HoleTop, SceneryColors.HoleBottom); break;
            case Material.Crevice: SoilPainter.Hollow(canvas, piece, f, runs, SceneryColors.ShaftTop, SceneryColors.ShaftBottom); break;
            case Material.Stone: MasonryPainter.Paint(canvas, piece, f, runs, MasonryPainter.Stone); break;
            case Material.Rock: MasonryPainter.Paint(canvas, piece, f, runs, MasonryPainter.Rock); break;
            case Material.Brick: MasonryPainter.Paint(canvas, piece, f, runs, MasonryPainter.Brick); break;
            case Material.Wood: WoodPainter.Wood(canvas, piece, f, runs); break;
            case Material.Bark: WoodPainter.Bark(canvas, piece, f, runs); break;
            case Material.Ice: IcePainter.Paint(canvas, piece, f, runs); break;
            // From here down to Teeth the painters take no runs, so neighbours have no bearing on
            // these pictures.
            case Material.Canopy: DecorPainter.Canopy(canvas, piece, f); break;
            case Material.Hive: DecorPainter.Hive(canvas, piece, f); break;
            case Material.Window: DecorPainter.Window(canvas, piece, f); break;
            case Material.Eave: DecorPainter.Eave(canvas, piece, f); break;
            case Material.Bubble: DecorPainter.Bubble(canvas, piece, f); break;
            case Material.Deck: DecorPainter.Deck(canvas, piece, f); break;
            case Material.Wheel: DecorPainter.Wheel(canvas, piece, f); break;
            case Material.Teeth: DecorPainter.Teeth(canvas, piece, f); break;
            // A material added to the enum without a case here stops the run and names the level
            // and piece, rather than leaving a blank sprite.
            default: throw new InvalidOperationException($"{piece.Level}/{piece.Name}: no painter for {piece.Material}");
        }
    }
}
