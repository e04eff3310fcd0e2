namespace Linekeeper.Engine.UI;

/// <summary>A control that reports a click: press and release over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    // Buttons visibly sink under the finger.
    public Button() => PressedScale = 0.94f;

    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
