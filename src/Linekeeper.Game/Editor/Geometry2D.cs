using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>The plane geometry the editor needs: a piece's own frame and point-in-polygon.</summary>
public static class Geometry2D
{
    /// <summary>Turns <paramref name="v"/> by <paramref name="degrees"/> counter-clockwise, as a transform's rotation does.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Even-odd rule; a point on an edge may fall either way.</summary>
    public static bool PolygonContains(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
