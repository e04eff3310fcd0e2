using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>Rectangle arithmetic shared by the rectangle queries, the tree walk and the layouts.</summary>
internal static class UILayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The space of <paramref name="t"/>, walking up to its root canvas; false when no canvas is above it.</summary>
    public static bool TrySpaceOf(Transform t, out LayoutSpace space)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            space = canvas.RootSpace;
            return true;
        }
        if (t.Parent is null || !TrySpaceOf(t.Parent, out var parent))
        {
            space = default;
            return false;
        }
        space = ChildSpace(parent, t);
        return true;
    }

    /// <summary>
    /// The space of a child from its parent's. An object without a rectangle fills its parent and
    /// scales about the centre. The position part of the transform is not used by UI objects.
    /// </summary>
    public static LayoutSpace ChildSpace(in LayoutSpace parent, Transform child)
    {
        var rt = child.GameObject.GetComponent<RectTransform>();
        var rect = rt?.Compute(parent.Rect) ?? parent.Rect;
        var pivot = rt?.Pivot ?? Centre;
        var s = child.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var p = rect.Min + rect.Size * pivot;
        // Scaling about the pivot p: local q lands at p + (q - p) × s in the parent's units.
        return new LayoutSpace(rect, parent.Offset + p * parent.Scale * (Vector2.One - scale), parent.Scale * scale);
    }
}
