using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Simplification of an open polyline in one pass (a "sleeve" or cone-intersection method). From each kept
/// point it walks forward keeping the set of directions whose ray passes within the tolerance of every point
/// so far, and ends the segment at the last point that such a ray reaches with every point behind it in
/// between. Douglas–Peucker would keep the same promise but splits a scribble lopsidedly at every turn, which
/// makes it quadratic; this stays linear whatever the shape.
/// </summary>
internal static class PolylineSimplifier
{
    /// <summary>
    /// How far past the last possible end a segment is looked for. A stroke that comes back towards a kept point
    /// stays inside its cone without offering an end; this bounds the walk, so the whole pass stays linear.
    /// </summary>
    const int Lookahead = 64;

    /// <summary>
    /// Marks in <paramref name="keep"/> the points that stay. Every dropped point lies within
    /// <paramref name="tolerance"/> of the segment between the kept points around it, and projects inside
    /// that segment, so a band of at least that half-width around the kept line covers every point. Both
    /// ends stay. Returns how many are kept.
    /// </summary>
    public static int Simplify(ReadOnlySpan<Vector2> points, float tolerance, Span<bool> keep)
    {
        var n = points.Length;
        keep[..n].Clear();
        if (n == 0)
            return 0;
        keep[0] = true;
        var kept = 1;
        var anchor = 0;
        while (anchor < n - 1)
        {
            anchor = FarthestEnd(points, anchor, tolerance);
            keep[anchor] = true;
            kept++;
        }
        return kept;
    }

    /// <summary>The last point a single segment from <paramref name="anchor"/> may reach with every point between it close.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int FarthestEnd(ReadOnlySpan<Vector2> points, int anchor, float tolerance)
    {
        var a = points[anchor];
        var cone = Cone.Full;
        var reach = 0f;
        var end = anchor + 1;
        for (var k = anchor + 1; k < points.Length; k++)
        {
            var d = points[k] - a;
            var r = d.Length();
            // An end must lie in the cone of the points before it, and no nearer than any of them, so that each
            // projects inside the segment rather than beyond its end.
            if (k > anchor + 1 && r >= reach && cone.Contains(d))
                end = k;
            else if (k - end > Lookahead)
                break;
            if (r > 0 && !cone.Narrow(d, r, tolerance))
                break;
            reach = MathF.Max(reach, r);
        }
        return end;
    }

    /// <summary>
    /// The directions, from the anchor, of the rays that pass within the tolerance of every point seen and reach
    /// each of them ahead of the anchor: an arc from <see cref="Right"/> counter-clockwise to <see cref="Left"/>,
    /// always less than a half turn once it is not full.
    /// </summary>
    struct Cone
    {
        /// <summary>A point this close to the anchor only asks that the segment does not head away from it: just under a quarter turn either side.</summary>
        static readonly float MaxSin = MathF.Cos(1e-4f);

        bool full;
        Vector2 right;
        Vector2 left;

        public static Cone Full => new() { full = true };

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Contains(Vector2 d) =>
            full || (Cross(right, d) >= 0 && Cross(d, left) >= 0);

        /// <summary>Keeps only the directions within the tolerance of the point <paramref name="d"/> (at distance <paramref name="r"/>); false when none are left.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Narrow(Vector2 d, float r, float tolerance)
        {
            // The rays within the tolerance of the point turn from it by at most asin(tolerance / r).
            var sin = r > tolerance ? tolerance / r : MaxSin;
            var cos = MathF.Sqrt(1 - sin * sin);
            var u = d / r;
            var newRight = new Vector2(u.X * cos + u.Y * sin, u.Y * cos - u.X * sin);
            var newLeft = new Vector2(u.X * cos - u.Y * sin, u.Y * cos + u.X * sin);
            if (full)
            {
                full = false;
                right = newRight;
                left = newLeft;
                return true;
            }
            // Both arcs are under a half turn, so each bound of their overlap is a bound of one of them lying in the other.
            var inNew = new Cone { right = newRight, left = newLeft };
            Vector2 r2, l2;
            if (inNew.Contains(right))
                r2 = right;
            else if (Contains(newRight))
                r2 = newRight;
            else
                return false;
            if (inNew.Contains(left))
                l2 = left;
            else if (Contains(newLeft))
                l2 = newLeft;
            else
                return false;
            if (Cross(r2, l2) < 0)
                return false;
            right = r2;
            left = l2;
            return true;
        }

        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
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
