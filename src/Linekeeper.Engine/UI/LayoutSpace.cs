using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Where one UI object sits: its rectangle in its own layout units (the units its children are laid
/// out in) and the map from those units to canvas units, canvas = Offset + local × Scale.
/// The map carries the scales of the object and its ancestors, each about its own pivot.
/// </summary>
internal readonly record struct LayoutSpace(UIRect Rect, Vector2 Offset, Vector2 Scale)
{
    public UIRect CanvasRect => new(Offset.X + Rect.X * Scale.X, Offset.Y + Rect.Y * Scale.Y, Rect.Width * Scale.X, Rect.Height * Scale.Y);

    public Vector2 ToLocal(Vector2 canvasPoint) => new(
        Scale.X == 0 ? 0 : (canvasPoint.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvasPoint.Y - Offset.Y) / Scale.Y);
}
