using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// The collider outline of a stroke: each point offset by half the line's width along the normal of the
/// segment that leaves it (the last point by the last segment's), the right side from the last point back
/// to the first, then the left side from the first to the last. No mitring: sharp turns may cross.
/// </summary>
public static class ColliderOutline
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Vector2> Build(IReadOnlyList<Vector2> points, float width)
    {
        var n = points.Count;
        var result = new List<Vector2>(n < 2 ? 0 : 2 * n);
        if (n < 2)
            return result;
        var h = width * 0.5f;
        // Written in place: point i's right offset at n−1−i, its left offset at n+i.
        CollectionsMarshal.SetCount(result, 2 * n);
        var outline = CollectionsMarshal.AsSpan(result);
        var normal = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            if (i < n - 1)
            {
                var d = points[i] - points[i + 1];
                normal = new Vector2(d.Y, -d.X);
                var length = normal.Length();
                normal = length <= 0.00001f ? Vector2.Zero : normal / length;
            }
            outline[n - 1 - i] = points[i] - normal * h;
            outline[n + i] = points[i] + normal * h;
        }
        return result;
    }
}
