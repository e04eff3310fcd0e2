/*
 * Paints soil in layers clipped to the piece's shape: a shaded fill, wavy strata, then pebbles.
 * Grass and bare earth share one private Earth method; its bareTop flag decides whether that
 * method finishes the top edge and ink itself or leaves them to Grass. Hollow is a simpler back
 * wall with its own gradient and specks. Scattered details draw from generators seeded by the
 * piece, so the order of random calls is part of the picture.
 */
using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Grass-topped earth, bare soil and the dark backs of pits.</summary>
public static class SoilPainter
{
    public static void Grass(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs)
    {
        // With bareTop false, Earth leaves out its packed band and its ink, so the ink can go on
        // after the grass and is not covered by it.
        Earth(canvas, piece, f, runs, Palette.Dirt, bareTop: false);
        using var body = Body.Of(f, piece, runs);
        // The lower edge hangs 0.2 units down and waves by at most 0.035, so between 0.165 and
        // 0.235.
        using var band = Strokes.TopBand(f, runs, 0.2f, 0.035f, piece.Seed);
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        var b = body.Bounds;
        using (var grass = Ink.Gradient(Palette.GrassLight, Palette.Grass, b.Top, b.Top + f.Len(0.5f)))
            canvas.DrawPath(band, grass);
        using (var rim = Ink.Outline(f.Outline * 0.5f, Palette.Darker(Palette.Grass, 0.3f)))
        {
            // Cutting the band out of the clip leaves only the outer half of the rim stroke, which
            // falls on the soil just below the grass. The band must be filled before this, or it
            // would be clipped away.
            canvas.ClipPath(band, SKClipOperation.Difference, antialias: true);
            canvas.DrawPath(band, rim);
        }
        canvas.Restore();
        Strokes.Outline(canvas, f, runs);
        // Drawn after the Restore and the ink, because blades rise above the body and would be cut
        // off by its clip.
        Tufts(canvas, piece, f, runs);
    }

    public static void Earth(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs) =>
        Earth(canvas, piece, f, runs, Palette.Dirt, bareTop: true);

    static void Earth(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs, SKColor soil, bool bareTop)
    {
        using var body = Body.Of(f, piece, runs);
        var b = body.Bounds;
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        // Shaded by world height, not by the piece's own bounds, so pieces that meet match.
        var lift = piece.Position.Y;
        // Subtracting lift turns a world height into a local one: for a piece at height -2 the
        // blend runs from local 2 to -3.5, which is world 0 to -5.5.
        using (var fill = Ink.Gradient(Palette.Lighter(soil, 0.1f), Palette.Darker(soil, 0.15f), f.Px(new Vector2(0, 0 - lift)).Y, f.Px(new Vector2(0, -5.5f - lift)).Y))
            canvas.DrawRect(b, fill);
        var random = new Random(piece.Seed);
        // Faint layers in the soil, at fixed world heights so neighbouring pieces line up.
        using (var layer = Ink.Outline(f.Len(0.05f), Palette.Darker(soil, 0.2f).WithAlpha(40)))
        {
            // Starts at the multiple of 0.7 at or below the piece's bottom. A bottom at world -0.5
            // gives a first layer at -0.7, mostly hidden by the clip, and the next at 0.
            for (var y = MathF.Floor((piece.Min.Y + lift) / 0.7f) * 0.7f - lift; y < piece.Max.Y; y += 0.7f)
            {
                using var line = new SKPathBuilder();
                var x0 = piece.Min.X - 0.1f;
                line.MoveTo(f.Px(new Vector2(x0, y)));
                // The wave is taken from world x, so a layer carries on in step across a join
                // between pieces.
                for (var x = x0; x <= piece.Max.X + 0.1f; x += 0.1f)
                    line.LineTo(f.Px(new Vector2(x, y + 0.04f * MathF.Sin((x + piece.Position.X) * 3.1f))));
                using var path = line.Detach();
                canvas.DrawPath(path, layer);
            }
        }
        using var pebble = Ink.Fill(Palette.Lighter(soil, 0.28f));
        using var pebbleShade = Ink.Fill(Palette.Darker(soil, 0.25f));
        // Scatter yields lazily from the same generator that sizes the pebbles, so place and size
        // draws alternate; collecting the points first would change the picture. A 4 by 2 piece
        // gets 17 tries, and those outside the outline or too near it are dropped.
        foreach (var p in Strokes.Scatter(piece, 2.2f, 0.1f, random))
        {
            var r = f.Len(0.03f + 0.04f * (float)random.NextDouble());
            var c = f.Px(p);
            // The shade sits one pixel lower and the pebble's underside is flattened, so a dark
            // sliver shows beneath.
            canvas.DrawOval(new SKRect(c.X - r * 1.3f, c.Y - r + 1, c.X + r * 1.3f, c.Y + r + 1), pebbleShade);
            canvas.DrawOval(new SKRect(c.X - r * 1.3f, c.Y - r, c.X + r * 1.3f, c.Y + r * 0.8f), pebble);
        }
        if (bareTop)
        {
            using var band = Strokes.TopBand(f, runs, 0.07f, 0.015f, piece.Seed);
            using var packed = Ink.Fill(Palette.Lighter(soil, 0.18f));
            canvas.DrawPath(band, packed);
        }
        canvas.Restore();
        if (bareTop)
            Strokes.Outline(canvas, f, runs);
    }

    /// <summary>The shadowed back wall of a pit: dark, no highlight, so the eye reads it as depth.</summary>
    public static void Hollow(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs, SKColor top, SKColor bottom)
    {
        // Unlike Earth, the gradient spans the shape's own bounds, so it depends on the piece's
        // height and not on where it sits in the world.
        using var body = Body.Of(f, piece, runs);
        var b = body.Bounds;
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var fill = Ink.Gradient(top, bottom, b.Top, b.Bottom))
            canvas.DrawRect(b, fill);
        var random = new Random(piece.Seed);
        using var speck = Ink.Fill(Palette.Lighter(bottom, 0.12f).WithAlpha(120));
        foreach (var p in Strokes.Scatter(piece, 3f, 0.05f, random))
        {
            var c = f.Px(p);
            var r = f.Len(0.02f + 0.03f * (float)random.NextDouble());
            canvas.DrawOval(new SKRect(c.X - r * 1.4f, c.Y - r, c.X + r * 1.4f, c.Y + r), speck);
        }
        canvas.Restore();
        Strokes.Outline(canvas, f, runs);
    }

    static void Tufts(SKCanvas canvas, Piece piece, Frame f, List<Edges.Run> runs)
    {
        // A different seed from the soil's keeps tufts from following the pebbles' random
        // sequence, while still repeating from run to run.
        var random = new Random(piece.Seed ^ 0x5eed);
        using var blade = Ink.Fill(Palette.GrassLight);
        using var pen = Ink.Outline(f.Outline * 0.45f, Palette.Darker(Palette.Grass, 0.45f));
        using var petal = Ink.Fill(Palette.White);
        using var heart = Ink.Fill(Palette.Yellow);
        foreach (var run in runs.Where(r => r.Exposed && r.IsTop))
        {
            var d = run.B - run.A;
            var length = d.Length();
            var along = d / length;
            // A run of 0.27 units or less gets no tuft, since s starts at 0.15 and must stay 0.12
            // short of the end. That also covers a zero-length run, where along is not a number.
            for (var s = 0.15f + (float)random.NextDouble() * 0.4f; s < length - 0.12f; s += 0.45f + (float)random.NextDouble() * 0.6f)
            {
                // The foot is sunk slightly below the edge so the blades grow out of the grass
                // instead of resting on the ink.
                var foot = run.A + along * s - run.Normal * 0.02f;
                using var tuft = new SKPathBuilder();
                // Each blade is two curves meeting at its tip, on a base 0.07 wide; the middle one
                // is upright and tallest.
                foreach (var (lean, height) in new[] { (-0.06f, 0.1f), (0.0f, 0.15f), (0.06f, 0.11f) })
                {
                    var tip = foot + run.Normal * height + along * lean;
                    tuft.MoveTo(f.Px(foot - along * 0.035f + along * lean * 0.3f));
                    tuft.QuadTo(f.Px(foot + run.Normal * height * 0.5f + along * lean * 0.4f), f.Px(tip));
                    tuft.QuadTo(f.Px(foot + run.Normal * height * 0.45f + along * lean * 0.7f), f.Px(foot + along * 0.035f + along * lean * 0.3f));
                    tuft.Close();
                }
                using var path = tuft.Detach();
                canvas.DrawPath(path, blade);
                canvas.DrawPath(path, pen);
                if (random.NextDouble() < 0.22)
                {
                    var c = f.Px(foot + run.Normal * 0.06f + along * 0.1f);
                    var r = f.Len(0.028f);
                    canvas.DrawCircle(c.X, c.Y, r * 1.6f, petal);
                    canvas.DrawCircle(c.X, c.Y, r * 1.6f, pen);
                    canvas.DrawCircle(c.X, c.Y, r * 0.7f, heart);
                }
            }
        }
    }
}
