namespace Linekeeper.Engine.UI;

/// <summary>The pointer and UI events an <see cref="EventRelay"/> entry can listen to.</summary>
public enum UIEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Drop,
    Scroll,
    UpdateSelected,
    Select,
    Deselect,
    BeginDrag,
    EndDrag,
}
