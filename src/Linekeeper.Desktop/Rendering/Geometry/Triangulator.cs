using System.Numerics;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// Ear clipping for the simple polygons of authored shapes (a tick mark is concave), either winding.
/// Small polygons only: it is quadratic to cubic in the corner count. A polygon that crosses itself
/// has no ear at some point; the rest is then fanned, so bad input still ends and draws something.
/// </summary>
internal sealed class Triangulator
{
    int[] remaining = new int[16];
    int[] triangles = new int[48];

    /// <summary>Indices into the polygon, three per triangle.</summary>
    public ReadOnlySpan<int> Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var n = polygon.Length;
        var written = 0;
        if (n < 3)
            return [];
        if (remaining.Length < n)
        {
            remaining = new int[Math.Max(n, remaining.Length * 2)];
            triangles = new int[remaining.Length * 3];
        }
        for (var i = 0; i < n; i++)
            remaining[i] = i;
        var orientation = SignedArea(polygon) >= 0f ? 1f : -1f;

        var count = n;
        while (count > 3)
        {
            var clipped = false;
            for (var i = 0; i < count; i++)
            {
                var prev = remaining[(i - 1 + count) % count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % count];
                var turn = Cross(polygon[cur] - polygon[prev], polygon[next] - polygon[cur]) * orientation;
                if (turn < 0f)
                    continue;
                // A straight-through corner adds no area: drop it without a triangle.
                if (turn > 1e-9f)
                {
                    if (AnyInside(polygon, count, prev, cur, next))
                        continue;
                    written = Emit(written, prev, cur, next);
                }
                Array.Copy(remaining, i + 1, remaining, i, count - i - 1);
                count--;
                clipped = true;
                break;
            }
            if (!clipped)
            {
                for (var i = 1; i < count - 1; i++)
                    written = Emit(written, remaining[0], remaining[i], remaining[i + 1]);
                return triangles.AsSpan(0, written);
            }
        }
        written = Emit(written, remaining[0], remaining[1], remaining[2]);
        return triangles.AsSpan(0, written);
    }

    int Emit(int written, int a, int b, int c)
    {
        triangles[written] = a;
        triangles[written + 1] = b;
        triangles[written + 2] = c;
        return written + 3;
    }

    bool AnyInside(ReadOnlySpan<Vector2> polygon, int count, int a, int b, int c)
    {
        for (var i = 0; i < count; i++)
        {
            var k = remaining[i];
            if (k == a || k == b || k == c)
                continue;
            if (InTriangle(polygon[k], polygon[a], polygon[b], polygon[c]))
                return true;
        }
        return false;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }

    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
            area += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        return area * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
