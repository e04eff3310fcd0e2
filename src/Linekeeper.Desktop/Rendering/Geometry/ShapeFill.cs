using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// A fill colour, optionally fading to <see cref="Top"/> at the top of the shape (in the shape's own frame,
/// so the gradient turns with it). A fully transparent top means a flat fill.
/// </summary>
internal readonly record struct ShapeFill(EngineColor Bottom, EngineColor Top, EngineColor Tint)
{
    public static ShapeFill Flat(EngineColor color) => new(color, EngineColor.Clear, EngineColor.White);

    public bool HasGradient => Top.A > 0f;

    public EngineColor At(float t) => HasGradient ? EngineColor.Lerp(Bottom, Top, t) : Bottom;
}
