using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>Questions about a built mesh: what it covers, how much, and whether it holds only real numbers.</summary>
internal static class MeshProbe
{
    public static bool Covers(MeshBuilder mesh, Vector2 p)
    {
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (InTriangle(p, mesh.PositionOf(indices[i]), mesh.PositionOf(indices[i + 1]), mesh.PositionOf(indices[i + 2])))
                return true;
        }
        return false;
    }

    /// <summary>The summed area of the triangles (overlaps counted twice).</summary>
    public static float Area(MeshBuilder mesh)
    {
        var indices = mesh.Indices;
        var area = 0f;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = mesh.PositionOf(indices[i]);
            var b = mesh.PositionOf(indices[i + 1]);
            var c = mesh.PositionOf(indices[i + 2]);
            area += MathF.Abs(Cross(b - a, c - a)) * 0.5f;
        }
        return area;
    }

    public static bool AllFinite(MeshBuilder mesh)
    {
        foreach (var v in mesh.Vertices)
        {
            if (!float.IsFinite(v.Position.X) || !float.IsFinite(v.Position.Y))
                return false;
        }
        return true;
    }

    /// <summary>Distance from a point to a polyline.</summary>
    public static float Distance(Vector2 p, ReadOnlySpan<Vector2> line)
    {
        if (line.Length == 1)
            return Vector2.Distance(p, line[0]);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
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

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
