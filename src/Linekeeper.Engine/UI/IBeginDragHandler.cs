namespace Linekeeper.Engine.UI;

/// <summary>A drag of which this object is the target began (in the press frame).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
