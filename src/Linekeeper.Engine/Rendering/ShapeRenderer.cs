using System.Numerics;

namespace Linekeeper.Engine.Rendering;

/// <summary>A filled vector shape in the object's frame: rectangle (optionally rounded), circle or polygon, with an outline.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>Rectangle width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public float CornerRadius { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Polygon corners, counter-clockwise.</summary>
    public List<Vector2> Points { get; set; } = [];

    public Vector2 Offset { get; set; }

    public Color FillColor { get; set; } = Color.White;

    /// <summary>Colour at the top of the shape, fading to <see cref="FillColor"/> at the bottom; fully transparent means a flat fill.</summary>
    public Color TopColor { get; set; } = Color.Clear;

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }
}
