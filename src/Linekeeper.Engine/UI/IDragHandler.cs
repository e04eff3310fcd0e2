namespace Linekeeper.Engine.UI;

/// <summary>The dragging pointer moved; having this makes the object a drag target.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
