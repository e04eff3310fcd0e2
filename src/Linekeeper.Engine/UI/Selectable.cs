using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Base of the controls the player operates. A control takes the pointer only while it is
/// interactable: its own flag, and no alpha group above it switched interaction off. Its target
/// graphic (by default the graphic on its own object) is tinted by its state.
/// </summary>
public abstract class Selectable : UIControl, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? targetGraphic;
    bool pointerOver;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintSource == this)
                targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null)
                value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The size the control and everything below it is drawn at while pressed with the pointer over it; 1 keeps it still.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>
    /// The scale the control is drawn at now, about its centre. Only the drawing follows it: the control's rectangle,
    /// its hit area and its transform (which an animation may own) stay as they are.
    /// </summary>
    public float DrawScale => IsPressed && pointerOver && IsInteractable() ? PressedScale : 1f;

    public bool IsInteractable() => Interactable && IsActive && CanvasGroup.AllowsInteraction(Transform);

    internal Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    private protected override void OnCreated()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        // A deactivated control gets no release, so it must not stay pressed.
        if (!active)
            IsPressed = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        // A press is over the control by definition, whether or not an enter came first.
        pointerOver = true;
    }

    // A held press that slides off the control springs back, and sinks again when it returns.
    public void OnPointerEnter(PointerEventData eventData) => pointerOver = true;

    public void OnPointerExit(PointerEventData eventData) => pointerOver = false;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
}
