namespace Linekeeper.Engine.UI;

/// <summary>The press that this object took was released over it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
