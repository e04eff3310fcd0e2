using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// The input dispatcher: once a frame, right after input is read, it routes the primary pointer to the UI.
/// <list type="bullet">
/// <item>The pointer hits the top-most raycast target under it (draw order decides); handlers are looked
/// for at the hit object and then up its parents, and every live handler on the object found is called.</item>
/// <item>Press: PointerDown to the nearest down handler (or, without one, the nearest click handler takes
/// the press). Release: PointerUp to that object; a click when the release is over the same click handler.</item>
/// <item>Drags: the nearest drag handler at the press becomes the drag target for the whole press. BeginDrag
/// and a first Drag come in the press frame, one Drag in every later frame in which the pointer moved, and
/// EndDrag in the release frame (after a final Drag when it moved): N points give N drag events.
/// A drag target that dies (or is about to) or is switched off mid-drag simply gets no more events.</item>
/// <item>When the pointer moves further than <see cref="DragThreshold"/> while a drag goes to another
/// object than the press (a scroll view under a button), the press is released without a click.</item>
/// </list>
/// Nothing allocates per frame.
/// </summary>
public sealed class EventSystem : Component, IFrameStage
{
    readonly List<GameObject> hovered = [];
    PointerEventData? data;
    UISystem? ui;
    bool pressing;
    bool eligibleForClick;
    bool selecting;
    bool hasLastPosition;
    Vector2 lastPosition;
    Vector2 lastDragPosition;
    GameObject? pressTarget;
    GameObject? dragTarget;

    /// <summary>Screen pixels the pointer may move before a drag elsewhere cancels the click of a press.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a focused input field), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The object under the pointer at the last dispatch, or null.</summary>
    public GameObject? HitObject => Data.HitObject;

    public bool IsPointerOverUI => Data.HitObject is not null;

    /// <summary>The object that took the current press, or null.</summary>
    public GameObject? PressedObject => pressTarget;

    /// <summary>The object that takes the drag events of the current press, or null.</summary>
    public GameObject? DragObject => dragTarget;

    PointerEventData Data => data ??= new PointerEventData(this);

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        ui = UISystem.Of(Runtime);
        ui.AddEventSystem(this);
        Runtime.AddInputStage(this);
    }

    internal override void InvokeDestroy()
    {
        Runtime.RemoveInputStage(this);
        ui?.RemoveEventSystem(this);
        base.InvokeDestroy();
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
            ForgetPointer();
    }

    /// <summary>Moves the selection: Deselect to the old object, then Select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == CurrentSelected || selecting)
            return;
        selecting = true;
        try
        {
            var old = CurrentSelected;
            CurrentSelected = go;
            ExecuteEvents.Execute<IDeselectHandler>(old, Data, static (h, d) => h.OnDeselect(d));
            ExecuteEvents.Execute<ISelectHandler>(go, Data, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            selecting = false;
        }
    }

    void IFrameStage.RunFrameStage()
    {
        if (ui is null || IsDestroyed || !GameObject.ActiveInHierarchy || ui.EventSystem != this)
            return;
        ui.RefreshLayouts();
        var input = Runtime.Input;
        var d = Data;
        var position = input.PointerPosition;
        var moved = !hasLastPosition || position != lastPosition;
        d.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        d.Position = position;
        d.ScrollDelta = input.ScrollDelta;
        // A still, idle pointer keeps what it was over: most frames of play need no hit test at all.
        var idle = !moved && !pressing && !input.PointerDownThisFrame && !input.PointerUpThisFrame && d.ScrollDelta == 0f;
        var hit = idle && d.HitObject is { } last && !last.IsDestroying && last.ActiveInHierarchy ? last : ui.Raycast(position);
        d.HitObject = hit;
        UpdateHover(hit);

        var wasPressing = pressing;
        if (wasPressing && (input.PointerUpThisFrame || !input.PointerPressed))
        {
            DragMoved();
            Release(hit);
        }
        if (input.PointerDownThisFrame)
        {
            Press(hit);
            // A press and a release between two frames: a tap.
            if (input.PointerUpThisFrame && !wasPressing)
                Release(hit);
        }
        else if (pressing)
        {
            DragMoved();
        }

        if (d.ScrollDelta != 0f)
            ExecuteEvents.Execute<IScrollHandler>(ExecuteEvents.FindHandler<IScrollHandler>(hit), d, static (h, e) => h.OnScroll(e));
        UpdateSelected();
        ui.TickScrollRects(Runtime.Clock.DeltaTime);
    }

    void Press(GameObject? hit)
    {
        var d = Data;
        pressing = true;
        eligibleForClick = true;
        d.PressPosition = d.Position;

        // Pressing outside the selected object ends its selection (an input field's edit).
        if (ExecuteEvents.FindHandler<ISelectHandler>(hit) != CurrentSelected)
            SetSelectedGameObject(null);

        pressTarget = ExecuteEvents.FindHandler<IPointerDownHandler>(hit);
        d.PressedObject = pressTarget;
        if (pressTarget is not null)
            ExecuteEvents.Execute<IPointerDownHandler>(pressTarget, d, static (h, e) => h.OnPointerDown(e));
        else
            pressTarget = d.PressedObject = ExecuteEvents.FindHandler<IPointerClickHandler>(hit);

        dragTarget = ExecuteEvents.FindHandler<IDragHandler>(hit);
        d.DragObject = dragTarget;
        if (dragTarget is null)
            return;
        d.IsDragging = true;
        lastDragPosition = d.Position;
        ExecuteEvents.Execute<IBeginDragHandler>(dragTarget, d, static (h, e) => h.OnBeginDrag(e));
        if (DragTargetLive())
            ExecuteEvents.Execute<IDragHandler>(dragTarget, d, static (h, e) => h.OnDrag(e));
    }

    void DragMoved()
    {
        if (dragTarget is null)
            return;
        var d = Data;
        if (!DragTargetLive())
        {
            dragTarget = d.DragObject = null;
            d.IsDragging = false;
            return;
        }
        if (d.Position == lastDragPosition)
            return;
        lastDragPosition = d.Position;
        if (pressTarget is not null && pressTarget != dragTarget && eligibleForClick && Vector2.Distance(d.Position, d.PressPosition) > DragThreshold)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(pressTarget, d, static (h, e) => h.OnPointerUp(e));
            pressTarget = d.PressedObject = null;
            eligibleForClick = false;
        }
        ExecuteEvents.Execute<IDragHandler>(dragTarget, d, static (h, e) => h.OnDrag(e));
    }

    void Release(GameObject? hit)
    {
        var d = Data;
        var pressed = pressTarget;
        var dragged = dragTarget;
        var click = eligibleForClick && pressed is not null && ExecuteEvents.FindHandler<IPointerClickHandler>(hit) == pressed;
        var dragLive = DragTargetLive();
        pressing = false;
        eligibleForClick = false;
        pressTarget = null;
        dragTarget = null;

        ExecuteEvents.Execute<IPointerUpHandler>(pressed, d, static (h, e) => h.OnPointerUp(e));
        if (click)
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, d, static (h, e) => h.OnPointerClick(e));
        if (dragged is not null && dragLive)
        {
            ExecuteEvents.Execute<IDropHandler>(ExecuteEvents.FindHandler<IDropHandler>(hit), d, static (h, e) => h.OnDrop(e));
            ExecuteEvents.Execute<IEndDragHandler>(dragged, d, static (h, e) => h.OnEndDrag(e));
        }
        d.PressedObject = null;
        d.DragObject = null;
        d.IsDragging = false;
    }

    bool DragTargetLive() =>
        dragTarget is not null && !dragTarget.IsDestroying && dragTarget.ActiveInHierarchy && ExecuteEvents.HasHandler<IDragHandler>(dragTarget);

    /// <summary>Enter and exit for the objects the pointer came over or left, deepest first; ancestors shared by both stay hovered.</summary>
    void UpdateHover(GameObject? hit)
    {
        if ((hovered.Count > 0 ? hovered[0] : null) == hit)
            return;
        var keep = hovered.Count;
        for (var i = 0; i < hovered.Count; i++)
        {
            if (hit is not null && !hovered[i].IsDestroyed && hit.Transform.IsChildOf(hovered[i].Transform))
            {
                keep = i;
                break;
            }
        }
        var common = keep < hovered.Count ? hovered[keep] : null;
        for (var i = 0; i < keep; i++)
            ExecuteEvents.Execute<IPointerExitHandler>(hovered[i], Data, static (h, e) => h.OnPointerExit(e));
        hovered.RemoveRange(0, keep);
        var at = 0;
        for (var t = hit?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            hovered.Insert(at++, t.GameObject);
            ExecuteEvents.Execute<IPointerEnterHandler>(t.GameObject, Data, static (h, e) => h.OnPointerEnter(e));
        }
    }

    void UpdateSelected()
    {
        var selected = CurrentSelected;
        if (selected is null)
            return;
        if (selected.IsDestroying || !selected.ActiveInHierarchy)
        {
            CurrentSelected = null;
            return;
        }
        ExecuteEvents.Execute<IUpdateSelectedHandler>(selected, Data, static (h, e) => h.OnUpdateSelected(e));
    }

    void ForgetPointer()
    {
        pressing = false;
        eligibleForClick = false;
        pressTarget = null;
        dragTarget = null;
        hasLastPosition = false;
        hovered.Clear();
        if (data is not null)
        {
            data.PressedObject = null;
            data.DragObject = null;
            data.IsDragging = false;
            data.HitObject = null;
        }
    }
}
