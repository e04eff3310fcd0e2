using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// What a pointer event handler is told. One instance per dispatcher, reused for every event:
/// read it during the call, do not keep it. Positions are screen pixels, y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most object hit by the pointer this frame (the graphic's object), or null.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The object that took the pointer's press (it gets the release and the click).</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object that takes the drag events of the current press.</summary>
    public GameObject? DragObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
}
