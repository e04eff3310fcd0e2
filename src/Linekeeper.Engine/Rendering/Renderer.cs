using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>Base of the world-space drawables. Lower sorting orders draw first; ties keep creation order.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    public int SortingOrder { get; set; }

    /// <summary>Multiplies the colours of what is drawn.</summary>
    public Color Tint { get; set; } = Color.White;
}
