using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// How a polyline is stroked, in screen pixels. Width and colour run from the first point to the last by
/// length along the line. <see cref="CornerVertices"/> extra vertices round each corner (0: a mitred corner,
/// bevelled where the mitre would be too long); <see cref="CapVertices"/> extra vertices round each end (0: flat).
/// </summary>
internal readonly record struct StrokeStyle(
    float StartWidth,
    float EndWidth,
    EngineColor StartColor,
    EngineColor EndColor,
    int CornerVertices = 0,
    int CapVertices = 0,
    bool Loop = false)
{
    public EngineColor Tint { get; init; } = EngineColor.White;

    /// <summary>Edges that fade over about a pixel, for lines drawn without multisampling.</summary>
    public bool Soft { get; init; }

    /// <summary>One width and one colour for the whole line.</summary>
    public static StrokeStyle Solid(float width, EngineColor color, int cornerVertices = 0, bool loop = false) =>
        new(width, width, color, color, cornerVertices, 0, loop);
}
