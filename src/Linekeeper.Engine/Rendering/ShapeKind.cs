/*
 * Selects which form a ShapeRenderer takes through its Shape property.
 */
namespace Linekeeper.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>
    /// Zero, so default(ShapeKind) matches ShapeRenderer's initial Shape.
    /// </summary>
    Rectangle,
    Circle,
    Polygon,
}
