using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it) when
/// dragged or wheeled, and never so far that it leaves a gap at the viewport's edge; content smaller
/// than the viewport stays put at its pivot's side. With <see cref="Inertia"/> it glides on after a
/// drag and slows down. The input dispatcher advances it once a frame.
/// </summary>
public sealed class ScrollRect : UIControl, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 previousPosition;
    UISystem? ui;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed that remains after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second in the content's parent.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Reports <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport ?? RectTransform;

    /// <summary>
    /// Where the content stands in its range, per axis: 0 shows its left or bottom end, 1 its right or
    /// top end. An axis on which the content fits the viewport reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view, out _))
                return Vector2.Zero;
            var range = content.Size - view.Size;
            return new Vector2(
                range.X > 0 ? Math.Clamp((view.X - content.X) / range.X, 0f, 1f) : 0f,
                range.Y > 0 ? Math.Clamp((view.Y - content.Y) / range.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is null || !TryBounds(out var content, out var view, out var parentScale))
                return;
            var range = content.Size - view.Size;
            var shift = Vector2.Zero;
            if (range.X > 0)
                shift.X = view.X - Math.Clamp(value.X, 0f, 1f) * range.X - content.X;
            if (range.Y > 0)
                shift.Y = view.Y - Math.Clamp(value.Y, 0f, 1f) * range.Y - content.Y;
            MoveContent(Content.AnchoredPosition + Divide(shift, parentScale));
        }
    }

    private protected override void OnCreated()
    {
        var view = View;
        if (view.GameObject.GetComponent<RectMask>() is null)
            view.GameObject.AddComponent<RectMask>();
        ui = UISystem.Of(Runtime);
        ui.AddScrollRect(this);
        previousPosition = Content?.AnchoredPosition ?? Vector2.Zero;
    }

    private protected override void OnDestroying() => ui?.RemoveScrollRect(this);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive || Content is null || !TryPointerInContentParent(eventData.Position, out pointerStart))
            return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !TryPointerInContentParent(eventData.Position, out var pointer))
            return;
        var target = contentStart + Axes(pointer - pointerStart);
        MoveContent(target);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive || Content is null)
            return;
        // Wheel away from the user shows what lies above: the content moves down.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        Velocity = Vector2.Zero;
        MoveContent(Content.AnchoredPosition + Axes(delta));
    }

    /// <summary>Once a frame: speed while dragged, gliding afterwards, and the content kept in range.</summary>
    internal void Tick(float delta)
    {
        if (!IsActive || Content is null || delta <= 0)
            return;
        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            var current = (position - previousPosition) / delta;
            Velocity = Vector2.Lerp(Velocity, current, MathF.Min(1f, delta * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), delta);
            if (v.LengthSquared() < 1f)
                v = Vector2.Zero;
            Velocity = v;
            var moved = MoveContent(position + Axes(v * delta));
            // Hitting an end stops the glide on that axis.
            Velocity = new Vector2(moved.X ? Velocity.X : 0f, moved.Y ? Velocity.Y : 0f);
        }
        else
        {
            Velocity = Vector2.Zero;
            MoveContent(position);
        }
        previousPosition = Content.AnchoredPosition;
    }

    Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>Moves the content to <paramref name="target"/>, then back into range; tells which axes ended where they were aimed.</summary>
    (bool X, bool Y) MoveContent(Vector2 target)
    {
        var content = Content!;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = target;
        var correction = Vector2.Zero;
        if (TryBounds(out var bounds, out var view, out var parentScale))
        {
            var pivot = content.Pivot;
            // Content smaller than the viewport is widened around its pivot to the viewport's size, so it rests at that side.
            var excess = Vector2.Max(Vector2.Zero, view.Size - bounds.Size);
            var min = bounds.Min - excess * pivot;
            var max = bounds.Max + excess * (Vector2.One - pivot);
            correction = new Vector2(
                Horizontal ? Correction(min.X, max.X, view.XMin, view.XMax) : 0f,
                Vertical ? Correction(min.Y, max.Y, view.YMin, view.YMax) : 0f);
            if (correction != Vector2.Zero)
                content.AnchoredPosition = target + Divide(correction, parentScale);
        }
        if (content.AnchoredPosition != before)
            OnValueChanged.Invoke(NormalizedPosition);
        return (MathF.Abs(correction.X) < 1e-4f, MathF.Abs(correction.Y) < 1e-4f);
    }

    static float Correction(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin)
            return viewMin - min;
        if (max < viewMax)
            return viewMax - max;
        return 0f;
    }

    static Vector2 Divide(Vector2 v, Vector2 scale) => new(scale.X == 0 ? 0 : v.X / scale.X, scale.Y == 0 ? 0 : v.Y / scale.Y);

    /// <summary>The content's and the viewport's canvas rectangles, and the scale of the content's parent units.</summary>
    bool TryBounds(out UIRect content, out UIRect view, out Vector2 parentScale)
    {
        content = view = default;
        parentScale = Vector2.One;
        var parent = Content?.Transform.Parent;
        if (parent is null || !UILayout.TrySpaceOf(parent, out var parentSpace) || !UILayout.TrySpaceOf(View.Transform, out var viewSpace))
            return false;
        content = UILayout.ChildSpace(parentSpace, Content!.Transform).CanvasRect;
        view = viewSpace.CanvasRect;
        parentScale = parentSpace.Scale;
        return true;
    }

    bool TryPointerInContentParent(Vector2 screen, out Vector2 point)
    {
        point = default;
        var parent = Content?.Transform.Parent;
        var canvas = Content?.Canvas;
        if (parent is null || canvas is null || !UILayout.TrySpaceOf(parent, out var space))
            return false;
        point = space.ToLocal(canvas.ScreenToCanvas(screen));
        return true;
    }
}
