/*
 * Paints one piece of ice back to front: gradient, sheen, cracks, snow, then ink. The runs must be
 * those of the same piece, since they shape the fill through Body and are passed to Strokes for
 * the snow and the outline.
 */
using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Glassy ice with a few cracks and a cap of snow along its top.</summary>
public static class IcePainter
{
    public static void Paint(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs)
    {
        using var body = Body.Of(f, piece, runs);
        var b = body.Bounds;
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var fill = Ink.Gradient(SceneryColors.IceLight, SceneryColors.Ice, b.Top, b.Bottom))
            canvas.DrawRect(b, fill);
        // Diagonal sheen streaks catch the light from the upper left.
        using (var sheen = Ink.Fill(Palette.White.WithAlpha(70)))
        {
            // Streaks lean 1.6 units to the right on their way down, so the first starts 2 units
            // left of the piece to reach its lower left corner.
            for (var x = piece.Min.X - 2f; x < piece.Max.X + 1f; x += 0.9f)
            {
                var w = 0.12f + 0.1f * MathF.Abs(MathF.Sin(x * 3f));
                using var streak = Ink.Polygon(
                    f.Px(new Vector2(x, piece.Max.Y)), f.Px(new Vector2(x + w, piece.Max.Y)),
                    f.Px(new Vector2(x + w + 1.6f, piece.Min.Y)), f.Px(new Vector2(x + 1.6f, piece.Min.Y)));
                canvas.DrawPath(streak, sheen);
            }
        }
        var random = new Random(piece.Seed);
        using (var crack = Ink.Outline(MathF.Max(1f, f.Outline * 0.45f), Palette.Darker(SceneryColors.Ice, 0.3f)))
        {
            foreach (var start in Strokes.Scatter(piece, 0.5f, 0.35f, random))
            {
                using var line = new SKPathBuilder();
                var p = start;
                line.MoveTo(f.Px(p));
                for (var k = 0; k < 3; k++)
                {
                    // Three steps, each going right by 0.08 to 0.2 and down by 0.05 to 0.2.
                    // Scatter shares this random source, so the order of draws decides the
                    // pattern.
                    p += new Vector2(0.08f + 0.12f * (float)random.NextDouble(), -0.05f - 0.15f * (float)random.NextDouble());
                    line.LineTo(f.Px(p));
                }
                using var path = line.Detach();
                canvas.DrawPath(path, crack);
            }
        }
        using (var snow = Strokes.TopBand(f, runs, 0.13f, 0.04f, piece.Seed))
        {
            using var white = Ink.Fill(SceneryColors.Snow);
            canvas.DrawPath(snow, white);
            using var rim = Ink.Outline(f.Outline * 0.5f, Palette.Darker(SceneryColors.Ice, 0.15f));
            // Cuts the snow out of the clip, so only the outer half of the rim is drawn and the
            // snow stays white.
            canvas.ClipPath(snow, SKClipOperation.Difference, antialias: true);
            canvas.DrawPath(snow, rim);
        }
        canvas.Restore();
        // Comes after Restore, because the body clip would trim the ink.
        Strokes.Outline(canvas, f, runs);
    }
}
