using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linekeeper.Engine.Physics;

/// <summary>Convex hulls and the small polygon measures the shape builders need.</summary>
internal static class ConvexHull
{
    /// <summary>
    /// Writes the counter-clockwise hull of <paramref name="points"/> into <paramref name="hull"/>
    /// (length ≥ points + 1) and returns its vertex count. Collinear and repeated points are left out,
    /// and so are vertices closer than <paramref name="weld"/> to their neighbour on the hull.
    /// <paramref name="sorted"/> is scratch of at least the points' length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Compute(ReadOnlySpan<Vector2> points, Span<Vector2> sorted, Span<Vector2> hull, float weld)
    {
        var n = points.Length;
        if (n == 0)
            return 0;
        points.CopyTo(sorted);
        var s = sorted[..n];
        s.Sort(ByXThenY);

        // Andrew's monotone chain: the lower then the upper chain; strict turns only.
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], s[i]) <= 0)
                k--;
            hull[k++] = s[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], s[i]) <= 0)
                k--;
            hull[k++] = s[i];
        }
        var count = Math.Max(k - 1, 1);
        return Weld(hull[..count], weld);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int ByXThenY(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    /// <summary>Drops vertices of a closed polygon that lie within <paramref name="weld"/> of the previous kept one.</summary>
    static int Weld(Span<Vector2> polygon, float weld)
    {
        var limit = weld * weld;
        var kept = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            if (kept > 0 && Vector2.DistanceSquared(polygon[kept - 1], polygon[i]) <= limit)
                continue;
            polygon[kept++] = polygon[i];
        }
        while (kept > 1 && Vector2.DistanceSquared(polygon[kept - 1], polygon[0]) <= limit)
            kept--;
        return kept;
    }

    /// <summary>Twice the signed area of the triangle a, b, c: positive when they turn counter-clockwise.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Signed area of a closed polygon, positive when counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0.0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return (float)(sum * 0.5);
    }

    public static float LongestEdge(ReadOnlySpan<Vector2> polygon)
    {
        var longest = 0f;
        for (var i = 0; i < polygon.Length; i++)
            longest = MathF.Max(longest, Vector2.Distance(polygon[i], polygon[(i + 1) % polygon.Length]));
        return longest;
    }

    /// <summary>True when every turn of the closed polygon goes the same way and it winds once.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        var n = polygon.Length;
        if (n < 3)
            return false;
        var sign = 0;
        var winding = 0.0;
        for (var i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            var c = polygon[(i + 2) % n];
            var cross = Cross(a, b, c);
            if (cross != 0)
            {
                var s = Math.Sign(cross);
                if (sign == 0)
                    sign = s;
                else if (s != sign)
                    return false;
            }
            var e1 = b - a;
            var e2 = c - b;
            winding += Math.Atan2((double)e1.X * e2.Y - (double)e1.Y * e2.X, (double)e1.X * e2.X + (double)e1.Y * e2.Y);
        }
        // A star polygon turns the same way at every corner but winds more than once.
        return sign != 0 && Math.Abs(Math.Abs(winding) - 2 * Math.PI) < 1e-3;
    }
}
