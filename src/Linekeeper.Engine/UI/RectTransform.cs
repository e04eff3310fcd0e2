using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle. The anchors are fractions of the
/// parent's rectangle (0,0 lower-left, 1,1 upper-right); the offsets are canvas units from the anchor
/// corners to this rectangle's lower-left and upper-right corners. The pivot is the fraction of this
/// rectangle that the object's <see cref="Transform.LocalScale"/> scales about.
/// <para>The offsets are what is stored: changing the pivot or the anchors keeps them, so in a template
/// set <see cref="Pivot"/> and the anchors before the derived <see cref="SizeDelta"/> and
/// <see cref="AnchoredPosition"/>.</para>
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>From the lower-left anchor corner to the rectangle's lower-left corner.</summary>
    public Vector2 OffsetMin { get; set; } = new(-50, -50);

    /// <summary>From the upper-right anchor corner to the rectangle's upper-right corner.</summary>
    public Vector2 OffsetMax { get; set; } = new(50, 50);

    /// <summary>How much larger the rectangle is than the span between its anchors. Setting it keeps <see cref="AnchoredPosition"/>.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var anchored = AnchoredPosition;
            OffsetMin = anchored - value * Pivot;
            OffsetMax = OffsetMin + value;
        }
    }

    /// <summary>The pivot's place relative to the anchors' matching point. Setting it moves the rectangle and keeps its size.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + SizeDelta * Pivot;
        set
        {
            var shift = value - AnchoredPosition;
            OffsetMin += shift;
            OffsetMax += shift;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void SetStretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>The root canvas this rectangle belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Width and height in canvas units, before this object's and its ancestors' scales.</summary>
    public Vector2 Size => UILayout.TrySpaceOf(Transform, out var space) ? space.Rect.Size : Vector2.Zero;

    /// <summary>The rectangle in canvas units (y up) with every scale applied; empty when not under a canvas.</summary>
    public UIRect GetCanvasRect() => UILayout.TrySpaceOf(Transform, out var space) ? space.CanvasRect : default;

    /// <summary>The rectangle in screen pixels (y down); empty when not under a canvas.</summary>
    public UIRect GetScreenRect()
    {
        var canvas = Canvas;
        return canvas is null ? default : canvas.CanvasToScreen(GetCanvasRect());
    }

    /// <summary>Where a screen point falls across this rectangle: 0,0 at its lower-left corner, 1,1 at its upper-right; not clamped.</summary>
    public bool TryScreenToNormalized(Vector2 screenPoint, out Vector2 normalized)
    {
        normalized = default;
        var canvas = Canvas;
        if (canvas is null)
            return false;
        var rect = GetCanvasRect();
        if (rect.Width == 0 || rect.Height == 0)
            return false;
        normalized = (canvas.ScreenToCanvas(screenPoint) - rect.Min) / rect.Size;
        return true;
    }

    /// <summary>This rectangle inside a parent rectangle given in the parent's layout units.</summary>
    internal UIRect Compute(UIRect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin + OffsetMin;
        var max = parent.Min + parent.Size * AnchorMax + OffsetMax;
        return UIRect.FromMinMax(min, max);
    }
}
