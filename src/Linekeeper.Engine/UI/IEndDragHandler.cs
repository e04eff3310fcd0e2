namespace Linekeeper.Engine.UI;

/// <summary>The drag of which this object is the target ended (the pointer was released).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
