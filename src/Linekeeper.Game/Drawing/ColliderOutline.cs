using System.Numerics;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// The collider outline of a stroke: each point offset by half the line's width along the normal of the
/// segment that leaves it (the last point by the last segment's), the right side from the last point back
/// to the first, then the left side from the first to the last. No mitring: sharp turns may cross.
/// </summary>
public static class ColliderOutline
{
    public static List<Vector2> Build(IReadOnlyList<Vector2> points, float width)
    {
        var n = points.Count;
        var result = new List<Vector2>(n < 2 ? 0 : 2 * n);
        if (n < 2)
            return result;
        var h = width * 0.5f;
        var right = new Vector2[n];
        var left = new Vector2[n];
        for (var i = 0; i <= n - 2; i++)
        {
            var d = points[i] - points[i + 1];
            var normal = new Vector2(d.Y, -d.X);
            var length = normal.Length();
            normal = length <= 0.00001f ? Vector2.Zero : normal / length;
            right[i] = points[i] - normal * h;
            left[i] = points[i] + normal * h;
            if (i == n - 2)
            {
                right[i + 1] = points[i + 1] - normal * h;
                left[i + 1] = points[i + 1] + normal * h;
            }
        }
        for (var i = n - 1; i >= 0; i--)
            result.Add(right[i]);
        result.AddRange(left);
        return result;
    }
}
