namespace Linekeeper.Engine.UI;

/// <summary>One entry of an <see cref="EventRelay"/>: an event kind and the listeners it calls.</summary>
public sealed class EventRelayEntry
{
    public EventRelayEntry(UIEventKind kind) => Kind = kind;

    public UIEventKind Kind { get; }

    public UIEvent<PointerEventData> Callback { get; } = new();
}
