using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Places the active children of its object (those with a rectangle), in sibling order, from the
/// top-left corner. It runs before every pointer dispatch and every draw query, so children added,
/// removed or switched on at run time take their places by the next frame (or at once through <see cref="Apply"/>).
/// Children keep their pivots, so scale tweens on them still work.
/// </summary>
public abstract class LayoutGroup : Component
{
    UISystem? ui;

    /// <summary>Space kept free inside the edges: x at the left and right, y at the top and bottom.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Give this object's rectangle the height the children need (scroll content); the side its pivot is on stays put.</summary>
    public bool ResizeToFit { get; set; }

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !UILayout.TrySpaceOf(Transform, out var space))
            return;
        Arrange(space.Rect.Size);
    }

    private protected abstract void Arrange(Vector2 size);

    /// <summary>The rectangles the layout places, in sibling order.</summary>
    private protected int ChildCount()
    {
        var n = 0;
        foreach (var child in Transform.ChildList)
        {
            if (Placed(child) is not null)
                n++;
        }
        return n;
    }

    private protected static RectTransform? Placed(Transform child) =>
        child.GameObject.ActiveSelf && !child.GameObject.IsDestroying ? child.GameObject.GetComponent<RectTransform>() : null;

    /// <summary>Sets <paramref name="height"/> as this object's own height.</summary>
    private protected void FitHeight(float height, float currentHeight)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null || MathF.Abs(height - currentHeight) < 1e-3f)
            return;
        var size = rt.SizeDelta;
        rt.SizeDelta = size with { Y = size.Y + height - currentHeight };
    }

    /// <summary>Puts a child's rectangle at (x, y) from the parent's top-left corner, y downwards.</summary>
    private protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.OffsetMin = new Vector2(x, -y - height);
        child.OffsetMax = new Vector2(x + width, -y);
    }

    private protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    private protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        ui = UISystem.Of(Runtime);
        ui.AddLayout(this);
    }

    internal override void InvokeDestroy()
    {
        ui?.RemoveLayout(this);
        base.InvokeDestroy();
    }
}
