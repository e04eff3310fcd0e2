using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Base of the controls the player operates. A control takes the pointer only while it is
/// interactable: its own flag, and no alpha group above it switched interaction off. Its target
/// graphic (by default the graphic on its own object) is tinted by its state.
/// </summary>
public abstract class Selectable : UIControl, IPointerDownHandler, IPointerUpHandler
{
    Graphic? targetGraphic;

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
        if (IsInteractable())
            IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
}
