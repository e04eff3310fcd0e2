using System.Numerics;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Douglas–Peucker simplification of an open polyline. Iterative, because a recursive version
/// nests as deep as the stroke is long on a spiral, and a stroke may hold tens of thousands of points.
/// The line is cut into runs of at most <see cref="RunLength"/> points first: on a scribble every split
/// is lopsided and the work grows with the square of the run, so long runs would stall the frame.
/// </summary>
internal static class PolylineSimplifier
{
    public const int RunLength = 256;

    /// <summary>
    /// Marks in <paramref name="keep"/> the points that stay within <paramref name="tolerance"/> of the
    /// original line; the two ends always stay. Returns how many are kept.
    /// </summary>
    public static int Simplify(ReadOnlySpan<Vector2> points, float tolerance, Span<bool> keep, Stack<(int Start, int End)> work)
    {
        var n = points.Length;
        keep[..n].Clear();
        if (n == 0)
            return 0;
        keep[0] = true;
        keep[n - 1] = true;
        if (n <= 2)
            return n;
        var kept = 2;
        var limit = tolerance * tolerance;
        work.Clear();
        for (var start = 0; start < n - 1; start += RunLength)
        {
            var end = Math.Min(start + RunLength, n - 1);
            if (end < n - 1)
            {
                keep[end] = true;
                kept++;
            }
            work.Push((start, end));
        }
        while (work.Count > 0)
        {
            var (start, end) = work.Pop();
            if (end - start < 2)
                continue;
            var farthest = -1;
            var farthestDistance = limit;
            for (var i = start + 1; i < end; i++)
            {
                var d = DistanceSquaredToSegment(points[i], points[start], points[end]);
                if (d > farthestDistance)
                {
                    farthestDistance = d;
                    farthest = i;
                }
            }
            if (farthest < 0)
                continue;
            keep[farthest] = true;
            kept++;
            work.Push((start, farthest));
            work.Push((farthest, end));
        }
        return kept;
    }

    /// <summary>Distance to the segment, not the line: a stroke that doubles back must keep its turning point.</summary>
    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0)
            return Vector2.DistanceSquared(p, a);
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
