using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Covers a long polyline with a bounded number of convex pieces. The line is cut into runs of consecutive
/// points, and each run becomes its hull widened by the half-width (the hull's sum with an octagon around a
/// circle of that radius, trimmed outwards to <see cref="FixtureBuilder.MaxPolygonVertices"/> corners), which
/// holds the whole band of that half-width around the run. If a run fits in a strip of thickness t, it crosses
/// every cross-section of the strip between its extremes, so no point of its hull lies farther than t from it.
/// Runs are made as long as the allowed thickness permits; when that takes too many pieces the thickness
/// allowed grows until they fit (a dense scribble still stays close, as it fills its hulls).
/// </summary>
internal static class RunCover
{
    /// <summary>How far the corners of the octagon around a circle lie from its centre, in radii.</summary>
    static readonly float OctagonReach = 1 / MathF.Cos(MathF.PI / 8);

    /// <summary>Each try that needs too many pieces allows this much more thickness.</summary>
    const float Relax = 1.25f;

    static readonly Vector2[] Octagon = MakeOctagon();

    /// <param name="line">The polyline, in the body's frame.</param>
    /// <param name="halfWidth">The half-width of the band every piece holds.</param>
    /// <param name="reach">How far from the line a piece should reach at most, as long as the pieces fit in <paramref name="maxPieces"/>.</param>
    public static void Add(ReadOnlySpan<Vector2> line, float halfWidth, float reach, int maxPieces, FixtureBuilder builder)
    {
        var runs = new List<(int Start, int End)>(maxPieces);
        var scratch = new Scratch();
        var thickness = MathF.Max(reach - OctagonReach * halfWidth, halfWidth * 0.25f);
        while (!TryCut(line, thickness, maxPieces, runs, scratch))
            thickness *= Relax;
        foreach (var (start, end) in runs)
            builder.AddConvex(scratch.Piece(line[start..(end + 1)], halfWidth));
    }

    /// <summary>Cuts the line greedily into the longest runs no thicker than <paramref name="thickness"/>; false past <paramref name="maxPieces"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool TryCut(ReadOnlySpan<Vector2> line, float thickness, int maxPieces, List<(int, int)> runs, Scratch scratch)
    {
        runs.Clear();
        var last = line.Length - 1;
        var start = 0;
        while (start < last)
        {
            if (runs.Count == maxPieces)
                return false;
            // Two points always fit: across their chord they have no thickness.
            var good = start + 1;
            var bad = -1;
            // Gallop, then halve: the work per run grows with its length times its logarithm.
            for (var step = 1; good < last; step *= 2)
            {
                var probe = Math.Min(good + step, last);
                if (scratch.Thickness(line[start..(probe + 1)]) > thickness)
                {
                    bad = probe;
                    break;
                }
                good = probe;
            }
            while (bad - good > 1)
            {
                var middle = good + (bad - good) / 2;
                if (scratch.Thickness(line[start..(middle + 1)]) <= thickness)
                    good = middle;
                else
                    bad = middle;
            }
            runs.Add((start, good));
            start = good;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2[] MakeOctagon()
    {
        var result = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 8 + MathF.PI / 4 * i);
            result[i] = new Vector2(cos, sin) * OctagonReach;
        }
        return result;
    }

    /// <summary>Room for the hull of any run of the line, and the measures taken on it.</summary>
    sealed class Scratch
    {
        Vector2[] sorted = new Vector2[64];
        Vector2[] hull = new Vector2[65];

        void Reserve(int points)
        {
            if (sorted.Length >= points)
                return;
            sorted = new Vector2[points * 2];
            hull = new Vector2[points * 2 + 1];
        }

        /// <summary>The thickness of the points across their thinnest direction, which lies across an edge of their hull.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Thickness(ReadOnlySpan<Vector2> points)
        {
            Reserve(points.Length);
            var count = ConvexHull.Compute(points, sorted, hull, 0f);
            if (count <= 2)
                return 0;
            // Rotating calipers: for each edge, the corner farthest from it moves on monotonically.
            var thinnest = float.PositiveInfinity;
            var far = 1;
            for (var i = 0; i < count; i++)
            {
                var a = hull[i];
                var edge = hull[(i + 1) % count] - a;
                var length = edge.Length();
                if (length <= 0)
                    continue;
                while (Cross(edge, hull[(far + 1) % count] - a) > Cross(edge, hull[far] - a))
                    far = (far + 1) % count;
                thinnest = MathF.Min(thinnest, Cross(edge, hull[far] - a) / length);
            }
            return thinnest;
        }

        /// <summary>The hull of the points widened by <paramref name="h"/>, with at most a polygon's worth of corners.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public ReadOnlySpan<Vector2> Piece(ReadOnlySpan<Vector2> points, float h)
        {
            // Room for the widened corners and for sorting them again.
            Reserve(points.Length * Octagon.Length * 2);
            var corners = ConvexHull.Compute(points, sorted, hull, 0f);
            var widened = 0;
            for (var i = 0; i < corners; i++)
            {
                foreach (var o in Octagon)
                    sorted[widened++] = hull[i] + o * h;
            }
            var count = ConvexHull.Compute(sorted.AsSpan(0, widened), sorted.AsSpan(widened), hull, FixtureBuilder.Weld);
            count = TrimOutwards(hull, count, FixtureBuilder.MaxPolygonVertices);
            return hull.AsSpan(0, count);
        }
    }

    /// <summary>
    /// Drops edges of a counter-clockwise convex polygon until <paramref name="target"/> corners are left, each
    /// time the edge whose neighbours, extended until they meet, add the thinnest triangle: the polygon only grows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int TrimOutwards(Vector2[] polygon, int count, int target)
    {
        while (count > target)
        {
            var best = -1;
            var least = float.PositiveInfinity;
            var apex = Vector2.Zero;
            for (var i = 0; i < count; i++)
            {
                var before = polygon[(i + count - 1) % count];
                var a = polygon[i];
                var b = polygon[(i + 1) % count];
                var after = polygon[(i + 2) % count];
                var d1 = a - before;
                var d2 = after - b;
                var turn = Cross(d1, d2);
                // The two neighbours meet beyond the edge only if together they turn by less than a half turn.
                if (turn <= 1e-12f)
                    continue;
                var edge = b - a;
                var s = Cross(b - a, d2) / turn;
                var q = a + d1 * s;
                var height = Cross(edge, a - q) / edge.Length();
                if (s >= 0 && height < least)
                {
                    least = height;
                    best = i;
                    apex = q;
                }
            }
            if (best < 0)
                break;
            // The edge's first corner becomes the apex and its second goes.
            polygon[best] = apex;
            var next = (best + 1) % count;
            Array.Copy(polygon, next + 1, polygon, next, count - next - 1);
            count--;
        }
        return count;
    }
}
