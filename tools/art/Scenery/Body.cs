using System.Numerics;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// The area a piece's fill covers: its outline, pushed out by the margin along hidden runs so the fill runs on under
/// the neighbour. Textures are laid in world units, so the two fills agree where they overlap and no seam shows.
/// </summary>
public static class Body
{
    public static SKPath Of(Frame f, Piece piece, IEnumerable<Edges.Run> runs)
    {
        var body = f.Path(piece.Outline);
        foreach (var run in runs.Where(r => !r.Exposed))
        {
            var along = Vector2.Normalize(run.B - run.A) * 0.01f;
            var push = run.Normal * Framing.Margin;
            using var tab = f.Path([run.A - along, run.B + along, run.B + along + push, run.A - along + push]);
            var joined = body.Op(tab, SKPathOp.Union);
            if (joined is null)
                continue;
            body.Dispose();
            body = joined;
        }
        return body;
    }
}
