using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Drawing along a piece's outline runs: ink lines, caps that follow the top.</summary>
public static class Strokes
{
    /// <summary>Ink along every exposed run; round caps join the runs at corners.</summary>
    public static void Outline(SKCanvas canvas, Frame f, IEnumerable<Edges.Run> runs, SKColor? color = null, float widthScale = 1f)
    {
        using var pen = Ink.Outline(f.Outline * widthScale, color);
        foreach (var run in runs.Where(r => r.Exposed))
            canvas.DrawLine(f.Px(run.A), f.Px(run.B), pen);
    }

    /// <summary>
    /// A band that hangs from the exposed top runs into the piece, its lower edge waving (grass, snow, a light cap).
    /// The caller clips to the body. Returns the band's shape, for a rim line or a second coat.
    /// </summary>
    public static SKPath TopBand(Frame f, IEnumerable<Edges.Run> runs, float depth, float wave, int seed)
    {
        var band = new SKPath();
        var random = new Random(seed);
        foreach (var run in runs.Where(r => r.Exposed && r.IsTop))
        {
            var d = run.B - run.A;
            var length = d.Length();
            var n = Math.Max(2, (int)MathF.Ceiling(length / 0.05f));
            var phase = (float)random.NextDouble() * MathF.Tau;
            var points = new List<SKPoint>();
            // Up past the edge a little, so the band covers the outline's inner half too.
            points.Add(f.Px(run.A + run.Normal * 0.02f));
            points.Add(f.Px(run.B + run.Normal * 0.02f));
            for (var k = n; k >= 0; k--)
            {
                var t = k / (float)n;
                var s = t * length;
                var dip = depth + wave * (0.6f * MathF.Sin(s * 9f + phase) + 0.4f * MathF.Sin(s * 23f + phase * 2));
                points.Add(f.Px(run.A + d * t - run.Normal * dip));
            }
            band = Join(band, Ink.Polygon(points.ToArray()));
            // Round ends fill the wedge where two top runs meet at an angle.
            band = Join(band, Ink.Circle(f.Px(run.A).X, f.Px(run.A).Y, f.Len(depth)));
            band = Join(band, Ink.Circle(f.Px(run.B).X, f.Px(run.B).Y, f.Len(depth)));
        }
        return band;
    }

    /// <summary>A true union: sub-paths wound opposite ways would cut holes in each other if simply appended.</summary>
    static SKPath Join(SKPath a, SKPath b)
    {
        using (b)
        {
            var joined = a.Op(b, SKPathOp.Union);
            if (joined is null)
                return a;
            a.Dispose();
            return joined;
        }
    }

    /// <summary>Random points inside the piece, at least <paramref name="inset"/> from its edge.</summary>
    public static IEnumerable<Vector2> Scatter(Piece piece, float perUnitSquare, float inset, Random random)
    {
        var min = piece.Min;
        var max = piece.Max;
        var area = (max.X - min.X) * (max.Y - min.Y);
        var count = (int)(area * perUnitSquare);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            if (Inside(piece.Outline, p, inset))
                yield return p;
        }
    }

    static bool Inside(IReadOnlyList<Vector2> o, Vector2 p, float inset)
    {
        var inside = false;
        for (int i = 0, j = o.Count - 1; i < o.Count; j = i++)
        {
            var a = o[i];
            var b = o[j];
            if (DistanceToSegment(p, a, b) < inset)
                return false;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, d) / MathF.Max(d.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + d * t);
    }
}
