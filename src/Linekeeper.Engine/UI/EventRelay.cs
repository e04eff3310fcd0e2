using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Passes the pointer events of its object to listeners, by kind. Entries are called in list order;
/// several entries may share a kind. An entry added while an event is being passed on waits for the next one.
/// </summary>
public sealed class EventRelay : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    readonly List<EventRelayEntry> entries = [];

    public IReadOnlyList<EventRelayEntry> Entries => entries;

    /// <summary>Appends a new entry, even when one of this kind is already listed.</summary>
    public EventRelayEntry AddEntry(UIEventKind kind, Action<PointerEventData>? listener = null)
    {
        var entry = new EventRelayEntry(kind);
        if (listener is not null)
            entry.Callback.AddListener(listener);
        entries.Add(entry);
        return entry;
    }

    public bool RemoveEntry(EventRelayEntry entry) => entries.Remove(entry);

    void Relay(UIEventKind kind, PointerEventData data)
    {
        var n = entries.Count;
        for (var i = 0; i < n && i < entries.Count; i++)
        {
            if (entries[i].Kind == kind)
                entries[i].Callback.Invoke(data);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Relay(UIEventKind.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Relay(UIEventKind.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Relay(UIEventKind.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Relay(UIEventKind.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Relay(UIEventKind.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Relay(UIEventKind.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Relay(UIEventKind.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Relay(UIEventKind.EndDrag, eventData);

    public void OnDrop(PointerEventData eventData) => Relay(UIEventKind.Drop, eventData);

    public void OnScroll(PointerEventData eventData) => Relay(UIEventKind.Scroll, eventData);

    public void OnSelect(PointerEventData eventData) => Relay(UIEventKind.Select, eventData);

    public void OnDeselect(PointerEventData eventData) => Relay(UIEventKind.Deselect, eventData);

    public void OnUpdateSelected(PointerEventData eventData) => Relay(UIEventKind.UpdateSelected, eventData);
}
