/*
 * Paints a wall by flooding the piece's shape with joint colour and laying rounded blocks over it,
 * so the joints are simply what the blocks leave bare. The ready-made bonds carry the colours and
 * sizes. Paint lays the courses from the bottom up, then a light cap along the exposed top, then
 * the ink. Courses are numbered from world height zero, which lets separate pieces agree without
 * sharing any state.
 */
using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Walls laid in courses: grey stone, mauve rock and brick. Courses sit at fixed world heights, so pieces that meet line up.</summary>
public static class MasonryPainter
{
    /// <summary>
    /// Course, Block and Round are world lengths, scaled to pixels when drawn; Vary is the largest
    /// share by which a block's face is lightened or darkened.
    /// </summary>
    public sealed record Bond(SKColor Face, SKColor Joint, SKColor Cap, float Course, float Block, float Round, float Vary);

    public static readonly Bond Stone = new(Palette.Stone, Palette.Darker(Palette.Stone, 0.3f), Palette.StoneLight, 0.42f, 0.78f, 0.06f, 0.07f);
    public static readonly Bond Rock = new(SceneryColors.Rock, Palette.Darker(SceneryColors.Rock, 0.3f), SceneryColors.RockLight, 0.5f, 0.9f, 0.12f, 0.08f);
    public static readonly Bond Brick = new(SceneryColors.Brick, SceneryColors.Mortar, SceneryColors.BrickLight, 0.2f, 0.42f, 0.02f, 0.06f);

    public static void Paint(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs, Bond bond)
    {
        using var body = Body.Of(f, piece, runs);
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var joint = Ink.Fill(bond.Joint))
            canvas.DrawRect(body.Bounds, joint);
        var lift = piece.Position;
        var gap = MathF.Max(1.5f, f.Len(0.025f));
        // With Stone, a piece reaching from -0.5 to 1.5 in the world gives -1.19 and 3.57, so
        // courses -2 to 3 are laid and the clip trims both ends.
        var firstCourse = (int)MathF.Floor((piece.Min.Y + lift.Y) / bond.Course);
        var lastCourse = (int)MathF.Ceiling((piece.Max.Y + lift.Y) / bond.Course);
        using var face = Ink.Fill(bond.Face);
        using var light = Ink.Fill(Palette.White.WithAlpha(60));
        using var shade = Ink.Fill(Palette.Ink.WithAlpha(34));
        for (var k = firstCourse; k < lastCourse; k++)
        {
            var rowRandom = new Random(k * 7919 + 17);
            var y0 = k * bond.Course - lift.Y;
            // Rows start at least one block left of the piece, so the clip hides the ragged start.
            // Testing against zero also staggers negative odd courses, where k % 2 is -1.
            var x = MathF.Floor((piece.Min.X + lift.X) / bond.Block) * bond.Block - lift.X - (k % 2 == 0 ? 0 : bond.Block / 2) - bond.Block;
            // A post narrower than a block is laid one whole block per course; a cut joint would look like a crack.
            var narrow = piece.Max.X - piece.Min.X < bond.Block * 0.8f;
            if (narrow)
                x = piece.Min.X - bond.Block;
            while (x < piece.Max.X + bond.Block)
            {
                var w = narrow ? piece.Max.X - piece.Min.X + 2 * bond.Block : bond.Block * (0.75f + 0.5f * (float)rowRandom.NextDouble());
                var r = SKRect.Create(f.Px(new Vector2(x, y0 + bond.Course)), new SKSize(f.Len(w), f.Len(bond.Course)));
                r.Inflate(-gap / 2, -gap / 2);
                var tint = (float)(rowRandom.NextDouble() * 2 - 1) * bond.Vary;
                face.Color = tint > 0 ? Palette.Lighter(bond.Face, tint) : Palette.Darker(bond.Face, -tint);
                var corner = f.Len(bond.Round);
                canvas.DrawRoundRect(r, corner, corner, face);
                canvas.Save();
                // Clips only ever shrink, so each block needs its own Save and Restore; without
                // them the next block would be cut away.
                canvas.ClipRoundRect(new SKRoundRect(r, corner, corner), antialias: true);
                canvas.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * 0.22f), light);
                canvas.DrawRect(new SKRect(r.Left, r.Bottom - r.Height * 0.2f, r.Right, r.Bottom), shade);
                canvas.Restore();
                x += w;
            }
        }
        using (var band = Strokes.TopBand(f, runs, 0.08f, 0.01f, piece.Seed))
        using (var cap = Ink.Fill(bond.Cap))
            canvas.DrawPath(band, cap);
        canvas.Restore();
        Strokes.Outline(canvas, f, runs);
    }
}
