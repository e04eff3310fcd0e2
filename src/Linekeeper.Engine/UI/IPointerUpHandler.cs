namespace Linekeeper.Engine.UI;

/// <summary>The press that this object took was released (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
