namespace Linekeeper.Engine.UI;

/// <summary>The object became the selected one (an input field takes focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
