/*
 * Paints timber by filling the clipped shape with a gradient that runs across the grain, then
 * drawing broken wavy grain lines over it. Wood adds board seams, a light top edge and nails where
 * the size calls for them; Bark adds a knot and a pale top. Both decide from the bounding box
 * whether the grain stands or lies, and pass that to Grain. One generator, seeded by the piece,
 * feeds the grain first and the board joints after it, so extra draws in Grain would move the
 * joints.
 */
using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Sawn wood (posts, planks, ramps laid in boards) and bark (trunks, branches, stumps).</summary>
public static class WoodPainter
{
    public static void Wood(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs)
    {
        var size = piece.Max - piece.Min;
        // A piece must be clearly taller than wide to get standing grain: 1 wide by 1.2 high still
        // counts as lying, 1 by 1.4 as a post.
        var upright = size.Y > size.X * 1.3f;
        var thin = MathF.Min(size.X, size.Y);
        using var body = Body.Of(f, piece, runs);
        var b = body.Bounds;
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var fill = upright
            ? Across(Palette.WoodLight, Palette.Wood, b.Left, b.Right)
            : Ink.Gradient(Palette.WoodLight, Palette.Wood, b.Top, b.Bottom))
            canvas.DrawRect(b, fill);
        var random = new Random(piece.Seed);
        Grain(canvas, piece, f, random, upright, Palette.Darker(Palette.Wood, 0.35f).WithAlpha(90), 0.07f);
        // Wide pieces are laid from boards: seams along the grain, butt joints across it.
        if (thin > 0.6f)
        {
            using var seam = Ink.Outline(MathF.Max(1.5f, f.Outline * 0.6f), Palette.Darker(Palette.Wood, 0.45f));
            // Board heights count from the piece's own bottom, not from world height. A piece 1
            // unit high gets seams at 0.32, 0.64 and 0.96; the joint above the last one overshoots
            // the top and is clipped.
            for (var y = piece.Min.Y + 0.32f; y < piece.Max.Y; y += 0.32f)
            {
                canvas.DrawLine(f.Px(new Vector2(piece.Min.X, y)), f.Px(new Vector2(piece.Max.X, y)), seam);
                var joint = piece.Min.X + (float)random.NextDouble() * size.X;
                canvas.DrawLine(f.Px(new Vector2(joint, y)), f.Px(new Vector2(joint, y + 0.32f)), seam);
            }
        }
        // With no wave the band keeps a straight lower edge, like a planed corner catching light.
        using (var band = Strokes.TopBand(f, runs, 0.05f, 0f, piece.Seed))
        using (var cap = Ink.Fill(Palette.Lighter(Palette.WoodLight, 0.25f)))
            canvas.DrawPath(band, cap);
        canvas.Restore();
        // Long planks are nailed near their ends.
        var length = MathF.Max(size.X, size.Y);
        if (length > 1.8f && thin < 0.3f)
        {
            using var nail = Ink.Fill(Palette.Darker(Palette.Metal, 0.35f));
            var mid = (piece.Min + piece.Max) / 2;
            foreach (var end in new[] { -1f, 1f })
            {
                var along = upright ? new Vector2(0, end * (length / 2 - 0.12f)) : new Vector2(end * (length / 2 - 0.12f), 0);
                var c = f.Px(mid + along);
                canvas.DrawCircle(c.X, c.Y, f.Len(0.022f), nail);
            }
        }
        Strokes.Outline(canvas, f, runs);
    }

    public static void Bark(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs)
    {
        var size = piece.Max - piece.Min;
        // Any height beyond the width makes the bark stand, with no margin as there is for sawn
        // wood.
        var upright = size.Y > size.X;
        using var body = Body.Of(f, piece, runs);
        var b = body.Bounds;
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var fill = upright
            ? Across(Palette.Lighter(SceneryColors.Bark, 0.15f), Palette.Darker(SceneryColors.Bark, 0.15f), b.Left, b.Right)
            : Ink.Gradient(Palette.Lighter(SceneryColors.Bark, 0.15f), Palette.Darker(SceneryColors.Bark, 0.15f), b.Top, b.Bottom))
            canvas.DrawRect(b, fill);
        var random = new Random(piece.Seed);
        Grain(canvas, piece, f, random, upright, Palette.Darker(SceneryColors.Bark, 0.45f).WithAlpha(150), 0.09f);
        // Height alone decides this, so a long but low branch has no knot.
        if (size.Y > 1.5f)
        {
            // A knot, part way up.
            var c = f.Px(new Vector2(piece.Min.X + size.X * 0.6f, piece.Min.Y + size.Y * 0.55f));
            using var knot = Ink.Fill(Palette.Darker(SceneryColors.Bark, 0.45f));
            canvas.DrawOval(new SKRect(c.X - f.Len(0.035f), c.Y - f.Len(0.06f), c.X + f.Len(0.035f), c.Y + f.Len(0.06f)), knot);
        }
        // A cut stump shows its pale wood on top.
        using (var band = Strokes.TopBand(f, runs, 0.08f, 0f, piece.Seed))
        using (var cap = Ink.Fill(Palette.WoodLight))
            canvas.DrawPath(band, cap);
        canvas.Restore();
        Strokes.Outline(canvas, f, runs);
    }

    /// <summary>
    /// Both gradient points share the same y, so the colour changes only from left to right; x0 and
    /// x1 are pixels. The caller owns the paint and must dispose of it.
    /// </summary>
    static SKPaint Across(SKColor left, SKColor right, float x0, float x1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), [left, right], SKShaderTileMode.Clamp),
    };

    /// <summary>Wavy lines along the grain, broken at random so they read as wood rather than stripes.</summary>
    static void Grain(SKCanvas canvas, Piece piece, Frame f, Random random, bool upright, SKColor color, float spacing)
    {
        // The floor of one pixel keeps the lines from fading out when the outline is thin.
        using var pen = Ink.Outline(MathF.Max(1f, f.Outline * 0.4f), color);
        var min = piece.Min;
        var max = piece.Max;
        // From here on the code thinks in across and along, so one loop serves both directions;
        // only the building of p turns them back into x and y.
        var (across0, across1) = upright ? (min.X, max.X) : (min.Y, max.Y);
        var (along0, along1) = upright ? (min.Y, max.Y) : (min.X, max.X);
        for (var a = across0 + spacing * 0.6f; a < across1 - spacing * 0.3f; a += spacing * (0.8f + 0.4f * (float)random.NextDouble()))
        {
            var s = along0 + (float)random.NextDouble() * 0.3f;
            while (s < along1)
            {
                var len = 0.3f + (float)random.NextDouble() * 0.9f;
                using var line = new SKPathBuilder();
                var phase = (float)random.NextDouble() * 6f;
                // Strokes are 0.3 to 1.2 units long but stop at the piece's end; s still moves on
                // by the full length, which ends the loop.
                for (var t = s; t <= MathF.Min(s + len, along1); t += 0.05f)
                {
                    var wobble = 0.012f * MathF.Sin(t * 7f + phase);
                    var p = upright ? new Vector2(a + wobble, t) : new Vector2(t, a + wobble);
                    // Exact comparison works because t is copied from s, so this holds on the
                    // first step and opens the path there.
                    if (t == s)
                        line.MoveTo(f.Px(p));
                    else
                        line.LineTo(f.Px(p));
                }
                using var path = line.Detach();
                canvas.DrawPath(path, pen);
                // Leaves a break of 0.1 to 0.4 units before the next stroke on the same line.
                s += len + 0.1f + (float)random.NextDouble() * 0.3f;
            }
        }
    }
}
