namespace Linekeeper.Engine.UI;

/// <summary>The pointer was pressed over the object; the nearest handler at or above the hit object takes it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
