/*
 * Passes pointer events over the play area on to the EditorPanel above it, with screen positions
 * unchanged. A press starts the panel's gesture, the begin and the course of a drag both update
 * it, and the end of the drag commits it.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>The editor's play area: hands the pointer's presses, drags and wheel over it to the editor screen.</summary>
public sealed class EditorArea : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Looked up anew at each event; without a panel above, the event is dropped.
    /// </summary>
    EditorPanel? Panel => GameObject.GetComponentInParent<EditorPanel>();

    public void OnPointerDown(PointerEventData eventData) => Panel?.AreaPressed(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => Panel?.AreaDragged(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Panel?.AreaDragged(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => Panel?.AreaReleased(eventData.Position);

    public void OnScroll(PointerEventData eventData) => Panel?.AreaWheel(eventData.Position, eventData.ScrollDelta);
}
