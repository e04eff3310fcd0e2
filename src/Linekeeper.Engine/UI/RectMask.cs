using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>Clips everything below its object to its object's rectangle, for drawing and for the pointer (scroll view viewports).</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
