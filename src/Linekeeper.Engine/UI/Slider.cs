/*
 * Turns a pointer position along a track into a number in a range, and shows that number by moving
 * the anchors of a fill and a handle rectangle. Pointer presses and drags become a fraction of the
 * track, which is mapped to the range and passed through the same setter as values assigned by
 * code. That setter clamps, stores, redraws and then notifies, in that order. Until the control is
 * awoken, values are stored raw and nothing is drawn.
 */
using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// its track. <see cref="OnValueChanged"/> fires only when the value really changes. Values the template
/// sets before creation are clamped at creation without being reported, whatever their order.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    RectTransform? fillRect;
    RectTransform? handleRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Reclamp();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Reclamp();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Reclamp();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: Awoken);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        // Equal bounds read 0, which avoids dividing by zero. A descending range works too: from
        // 10 to 0, the value 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    /// <summary>Placed at the value; its parent is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>
    /// Sorts the bounds first because Math.Clamp throws when the lower one exceeds the upper.
    /// Rounding sends halves to the even number, so 2.5 becomes 2.
    /// </summary>
    float Clamp(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>
    /// Does nothing before creation, so a template value of 50 survives being set ahead of a
    /// maximum of 100.
    /// </summary>
    void Reclamp()
    {
        if (Awoken)
            Set(value, notify: true);
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
            return;
        if (Awoken)
            v = Clamp(v);
        // Compared after clamping, so pushing past an end already reached reports nothing.
        if (v == value)
            return;
        value = v;
        ShowValue();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private protected override void OnCreated()
    {
        base.OnCreated();
        // Assigned directly, not through the setter, so no listener hears of it.
        value = Clamp(value);
        ShowValue();
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void ShowValue()
    {
        if (!Awoken)
            return;
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            // With a fraction of 0.25, LeftToRight anchors the fill from 0 to 0.25 and RightToLeft
            // from 0.75 to 1; the other axis stays stretched.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed)
                Set(ref min, axis, 1 - n);
            else
                Set(ref max, axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var at = Reversed ? 1 - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Both anchors meet at one point on this axis, so the handle's length there comes from
            // its offsets alone.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
            v.X = x;
        else
            v.Y = x;
    }

    RectTransform Track =>
        handleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
        ?? fillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
        ?? RectTransform;

    void SetFromPointer(PointerEventData eventData)
    {
        // Checked on each drag event too, so a control disabled mid-drag stops following the
        // pointer.
        if (!IsInteractable() || !Track.TryScreenToNormalized(eventData.Position, out var n))
            return;
        var along = Math.Clamp(Vertical ? n.Y : n.X, 0f, 1f);
        NormalizedValue = Reversed ? 1 - along : along;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs first so that listeners of the value change already see the control as pressed.
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);
}
