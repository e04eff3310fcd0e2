/*
 * Draws one piece of decor per call from the piece's Min and Max; only Canopy also reads its seed.
 * The Frame turns those world bounds into picture pixels, Px for points (flipping y) and Len for
 * lengths, and its Outline sets the scale of the ink lines. Paint goes down back to front, so the
 * order of the draw calls is what hides joins and line ends. Window, Eave and Deck start from the
 * inset rectangle that Box returns, and Bubble uses Sparkle for its glints. Nothing is kept
 * between calls, so the painters can run in any order.
 */
using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>The small level furniture that is not ground: tree crowns, the hive, house trim, the bubble, a skateboard, spikes.</summary>
public static class DecorPainter
{
    /// <summary>
    /// The crown is sized by the piece's width alone; the height only helps to place the centre.
    /// Taking half the outline off the radius keeps the ink inside the bounds.
    /// </summary>
    public static void Canopy(SKCanvas canvas, Piece piece, Frame f)
    {
        var centre = f.Px((piece.Min + piece.Max) / 2);
        var radius = f.Len((piece.Max.X - piece.Min.X) / 2) - f.Outline / 2;
        // Scalloped edge: a round crown of leaf clumps.
        var lobes = 9;
        var points = new SKPoint[180];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            // The absolute sine repeats every half turn, and one trip round the crown advances it
            // by nine half turns, so there are nine lobes and the edge closes without a jump. The
            // factor runs from 0.86 in the notches to 1 at the lobe tops.
            var r = radius * (0.86f + 0.14f * MathF.Abs(MathF.Sin(a * lobes / 2f + 0.4f)));
            points[i] = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
        }
        using var crown = Ink.Polygon(points);
        Ink.Shape(canvas, crown, SceneryColors.Foliage, f.Outline);
        // Seeded, so a piece gets the same leaves on each run. An arc draws its angle first and
        // its distance second; another order or an extra draw would move them.
        var random = new Random(piece.Seed);
        using var leaf = Ink.Outline(f.Outline * 0.7f, Palette.Darker(SceneryColors.Foliage, 0.3f));
        using var bright = Ink.Outline(f.Outline * 0.7f, Palette.Lighter(SceneryColors.Foliage, 0.35f));
        for (var i = 0; i < 6; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            // An arc's centre lies at most 0.65 of the radius out and the arc adds 0.16, so it
            // ends at 0.81, inside the 0.86 of the notches.
            var d = radius * (0.2f + 0.45f * (float)random.NextDouble());
            var c = new SKPoint(centre.X + d * MathF.Cos(a), centre.Y + d * MathF.Sin(a));
            var s = radius * 0.16f;
            // A small arc like the edge of a leaf clump; upper ones catch the light.
            canvas.DrawArc(new SKRect(c.X - s, c.Y - s, c.X + s, c.Y + s), 200, 140, false, c.Y < centre.Y ? bright : leaf);
        }
    }

    public static void Hive(SKCanvas canvas, Piece piece, Frame f)
    {
        // Min.X with Max.Y is the top left corner, because y points up in the world and down in
        // the picture.
        var r = SKRect.Create(f.Px(new Vector2(piece.Min.X, piece.Max.Y)), new SKSize(f.Len(piece.Max.X - piece.Min.X), f.Len(piece.Max.Y - piece.Min.Y)));
        r.Inflate(-f.Outline / 2, -f.Outline / 2);
        using var builder = new SKPathBuilder();
        // A dome: narrow at the top where it hangs, full and round below.
        builder.MoveTo(r.MidX, r.Top);
        // Four curves run clockwise from the top, and the left pair mirrors the right, so a change
        // to one side needs the same change on the other. The widest point is at 0.68 of the
        // height, where the handles on both sides of the join are vertical and leave no corner.
        builder.CubicTo(r.MidX + r.Width * 0.42f, r.Top, r.Right, r.Top + r.Height * 0.45f, r.Right, r.Top + r.Height * 0.68f);
        builder.CubicTo(r.Right, r.Bottom - r.Height * 0.05f, r.MidX + r.Width * 0.2f, r.Bottom, r.MidX, r.Bottom);
        builder.CubicTo(r.MidX - r.Width * 0.2f, r.Bottom, r.Left, r.Bottom - r.Height * 0.05f, r.Left, r.Top + r.Height * 0.68f);
        builder.CubicTo(r.Left, r.Top + r.Height * 0.45f, r.MidX - r.Width * 0.42f, r.Top, r.MidX, r.Top);
        builder.Close();
        using var dome = builder.Detach();
        using (var fill = Ink.Fill(SceneryColors.Honey))
            canvas.DrawPath(dome, fill);
        canvas.Save();
        // The bands run a tenth of the width past both sides and are trimmed here. The clip is
        // lifted before the outline is drawn, or the outer half of that line would be cut away.
        canvas.ClipPath(dome, antialias: true);
        using (var band = Ink.Outline(f.Outline * 1.1f, SceneryColors.HoneyDark))
        {
            foreach (var t in new[] { 0.3f, 0.52f, 0.74f })
            {
                var y = r.Top + r.Height * t;
                // Angles grow clockwise from the right, so 10 to 170 degrees is the lower half of
                // the oval and the band sags. At t = 0.3 its lowest point is at 0.36 of the
                // height.
                canvas.DrawArc(new SKRect(r.Left - r.Width * 0.1f, y - r.Height * 0.12f, r.Right + r.Width * 0.1f, y + r.Height * 0.06f), 10, 160, false, band);
            }
        }
        using (var light = Ink.Fill(Palette.White.WithAlpha(Palette.HighlightAlpha)))
            canvas.DrawOval(new SKRect(r.Left + r.Width * 0.18f, r.Top + r.Height * 0.12f, r.Left + r.Width * 0.48f, r.Top + r.Height * 0.34f), light);
        canvas.Restore();
        using (var pen = Ink.Outline(f.Outline))
            canvas.DrawPath(dome, pen);
        // The door spans 0.7 to 0.9 of the height and is drawn after the bands, so it covers the
        // lowest one, which sags to 0.8.
        var door = new SKRect(r.MidX - r.Width * 0.13f, r.Bottom - r.Height * 0.3f, r.MidX + r.Width * 0.13f, r.Bottom - r.Height * 0.1f);
        using (var hole = Ink.Fill(SKColor.Parse("#5C3D1E")))
            canvas.DrawOval(door, hole);
        using (var pen = Ink.Outline(f.Outline * 0.6f))
            canvas.DrawOval(door, pen);
    }

    /// <summary>
    /// Layers go frame, glass, glint, bars, glass edge, sill; the edge covers the ends of the bars
    /// and the sill covers the foot of the frame.
    /// </summary>
    public static void Window(SKCanvas canvas, Piece piece, Frame f)
    {
        var r = Box(piece, f);
        var o = f.Outline * 0.8f;
        var sillHeight = f.Len(0.07f);
        // The frame stops 0.6 of a sill height above the bottom while the sill starts a whole one
        // above it, so they overlap by 0.4 and no gap shows.
        using var frame = Ink.RoundRect(r.Left + f.Len(0.02f), r.Top, r.Width - f.Len(0.04f), r.Height - sillHeight * 0.6f, f.Len(0.04f));
        Ink.Shape(canvas, frame, Palette.Cream, o);
        var inset = f.Len(0.075f);
        // The glass has a positive size only if the box is wider than 0.15 units and taller than
        // 0.1825 (0.075 above, 0.0375 below and 0.07 of sill).
        var glass = new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - sillHeight - inset * 0.5f);
        using (var pane = Ink.Gradient(Palette.Lighter(SceneryColors.Glass, 0.5f), SceneryColors.Glass, glass.Top, glass.Bottom))
            canvas.DrawRect(glass, pane);
        using (var glint = Ink.Outline(o, Palette.White.WithAlpha(220)))
            canvas.DrawLine(glass.Left + glass.Width * 0.18f, glass.Top + glass.Height * 0.3f, glass.Left + glass.Width * 0.32f, glass.Top + glass.Height * 0.12f, glint);
        using (var bar = Ink.Outline(o * 0.8f, Palette.Darker(Palette.Cream, 0.18f)))
        {
            canvas.DrawLine(glass.MidX, glass.Top, glass.MidX, glass.Bottom, bar);
            canvas.DrawLine(glass.Left, glass.MidY, glass.Right, glass.MidY, bar);
        }
        using (var edge = Ink.Outline(o * 0.5f, Palette.Darker(Palette.Cream, 0.35f)))
            canvas.DrawRect(glass, edge);
        using var sill = Ink.RoundRect(r.Left, r.Bottom - sillHeight, r.Width, sillHeight, f.Len(0.025f));
        Ink.Shape(canvas, sill, Palette.Lighter(SceneryColors.Brick, 0.55f), o);
    }

    public static void Eave(SKCanvas canvas, Piece piece, Frame f)
    {
        var r = Box(piece, f);
        using var strip = Ink.RoundRect(r.Left, r.Top, r.Width, r.Height, f.Len(0.04f));
        using (var fill = Ink.Gradient(SceneryColors.RoofLight, SceneryColors.Roof, r.Top, r.Bottom))
            canvas.DrawPath(strip, fill);
        canvas.Save();
        // Keeps the tile lines inside the rounded corners; it is undone before the outline so that
        // line keeps its full width.
        canvas.ClipPath(strip, antialias: true);
        using (var tile = Ink.Outline(f.Outline * 0.5f, Palette.Darker(SceneryColors.Roof, 0.3f)))
        {
            // Lines start half a step in, so a box 0.8 units wide gets five, at 0.08, 0.24, 0.40,
            // 0.56 and 0.72.
            var step = f.Len(0.16f);
            for (var x = r.Left + step / 2; x < r.Right; x += step)
                canvas.DrawLine(x, r.Top + r.Height * 0.45f, x, r.Bottom, tile);
        }
        canvas.Restore();
        using var pen = Ink.Outline(f.Outline * 0.6f);
        canvas.DrawPath(strip, pen);
    }

    public static void Bubble(SKCanvas canvas, Piece piece, Frame f)
    {
        var c = f.Px((piece.Min + piece.Max) / 2);
        // A whole outline is taken off here because the rim is 1.2 outlines wide: it reaches 0.6
        // beyond the radius and still ends inside the bounds.
        var radius = f.Len((piece.Max.X - piece.Min.X) / 2) - f.Outline;
        // Alpha rises from 24 in the middle to 60 at three quarters of the radius and 140 at the
        // rim, so whatever is behind the bubble stays visible through it.
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(c, radius,
                [SceneryColors.Magic.WithAlpha(24), SceneryColors.Magic.WithAlpha(60), SceneryColors.Magic.WithAlpha(140)],
                [0f, 0.75f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawCircle(c.X, c.Y, radius, body);
        using (var rim = Ink.Outline(f.Outline * 1.2f, SceneryColors.MagicRim))
            canvas.DrawCircle(c.X, c.Y, radius, rim);
        // From 200 to 250 degrees is the upper left, since 180 is left and 270 is up.
        using (var sheen = Ink.Outline(f.Outline * 2.2f, Palette.White.WithAlpha(190)))
            canvas.DrawArc(new SKRect(c.X - radius * 0.78f, c.Y - radius * 0.78f, c.X + radius * 0.78f, c.Y + radius * 0.78f), 200, 50, false, sheen);
        using var dot = Ink.Fill(Palette.White.WithAlpha(200));
        canvas.DrawCircle(c.X - radius * 0.32f, c.Y - radius * 0.72f, f.Outline * 1.3f, dot);
        // Offsets are fractions of the radius with y down. Even with their tips, the sparkles stay
        // within 0.8 of the radius, clear of the rim.
        foreach (var (dx, dy, s) in new[] { (0.45f, -0.35f, 1f), (-0.5f, 0.4f, 0.7f), (0.3f, 0.55f, 0.55f) })
            Sparkle(canvas, new SKPoint(c.X + radius * dx, c.Y + radius * dy), radius * 0.1f * s, dot);
    }

    public static void Deck(SKCanvas canvas, Piece piece, Frame f)
    {
        var r = Box(piece, f);
        // A corner radius of half the height turns both ends into half circles.
        using var deck = Ink.RoundRect(r.Left, r.Top, r.Width, r.Height, r.Height / 2);
        Ink.Shape(canvas, deck, SceneryColors.Deck, f.Outline * 0.4f);
    }

    public static void Wheel(SKCanvas canvas, Piece piece, Frame f)
    {
        var c = f.Px((piece.Min + piece.Max) / 2);
        // Sized by width, like the crown; the hub drawn on top leaves the outer 0.58 of the radius
        // as tyre.
        var radius = f.Len((piece.Max.X - piece.Min.X) / 2) - f.Outline / 2;
        using var tyre = Ink.Circle(c.X, c.Y, radius);
        Ink.Shape(canvas, tyre, SKColor.Parse("#495057"), f.Outline * 0.8f);
        using var hub = Ink.Circle(c.X, c.Y, radius * 0.42f);
        Ink.Shape(canvas, hub, Palette.Metal, f.Outline * 0.6f);
    }

    /// <summary>Metal teeth on a base strip, one every quarter unit as on the shipped spikes.</summary>
    public static void Teeth(SKCanvas canvas, Piece piece, Frame f)
    {
        var min = piece.Min;
        var max = piece.Max;
        // The pitch is stretched to fit whole teeth: a strip 1.1 units wide gives 4.4, so 4 teeth
        // of 0.275. At least one tooth is drawn on a very narrow piece.
        var count = Math.Max(1, (int)MathF.Round((max.X - min.X) / 0.25f));
        var pitch = (max.X - min.X) / count;
        using var toothFill = Ink.Fill(Palette.Metal);
        using var lit = Ink.Fill(Palette.Lighter(Palette.Metal, 0.6f));
        using var pen = Ink.Outline(f.Outline);
        for (var i = 0; i < count; i++)
        {
            var x0 = min.X + i * pitch;
            var tip = f.Px(new Vector2(x0 + pitch / 2, max.Y));
            // Teeth start 0.1 above the bottom and the strip drawn last reaches up to 0.12, which
            // hides their lower edge. Tips touch Max.Y without an inset, so their ink spills into
            // the picture's margin.
            using var tooth = Ink.Polygon(f.Px(new Vector2(x0, min.Y + 0.1f)), f.Px(new Vector2(x0 + pitch, min.Y + 0.1f)), tip);
            canvas.DrawPath(tooth, toothFill);
            // The lit sliver covers 12 to 45 percent of the pitch, left of the middle, and goes
            // between fill and ink so the outline stays unbroken.
            using var face = Ink.Polygon(f.Px(new Vector2(x0 + pitch * 0.12f, min.Y + 0.1f)), f.Px(new Vector2(x0 + pitch * 0.45f, min.Y + 0.1f)), tip);
            canvas.DrawPath(face, lit);
            canvas.DrawPath(tooth, pen);
        }
        var baseRect = SKRect.Create(f.Px(new Vector2(min.X, min.Y + 0.12f)), new SKSize(f.Len(max.X - min.X), f.Len(0.12f)));
        using var strip = Ink.RoundRect(baseRect.Left, baseRect.Top, baseRect.Width, baseRect.Height, f.Len(0.03f));
        Ink.Shape(canvas, strip, Palette.Stone, f.Outline);
    }

    /// <summary>
    /// Gives the piece's bounds in pixels, pulled in by half an outline so that a line up to the
    /// full outline width stays inside them.
    /// </summary>
    static SKRect Box(Piece piece, Frame f)
    {
        var r = SKRect.Create(f.Px(new Vector2(piece.Min.X, piece.Max.Y)), new SKSize(f.Len(piece.Max.X - piece.Min.X), f.Len(piece.Max.Y - piece.Min.Y)));
        r.Inflate(-f.Outline / 2, -f.Outline / 2);
        return r;
    }

    static void Sparkle(SKCanvas canvas, SKPoint c, float s, SKPaint paint)
    {
        // Eight points alternate between tips at 2s from the centre and notches at half of s on
        // both axes, which makes a slim star with four points.
        using var star = Ink.Polygon(
            new SKPoint(c.X, c.Y - s * 2), new SKPoint(c.X + s * 0.5f, c.Y - s * 0.5f), new SKPoint(c.X + s * 2, c.Y),
            new SKPoint(c.X + s * 0.5f, c.Y + s * 0.5f), new SKPoint(c.X, c.Y + s * 2), new SKPoint(c.X - s * 0.5f, c.Y + s * 0.5f),
            new SKPoint(c.X - s * 2, c.Y), new SKPoint(c.X - s * 0.5f, c.Y - s * 0.5f));
        canvas.DrawPath(star, paint);
    }
}
