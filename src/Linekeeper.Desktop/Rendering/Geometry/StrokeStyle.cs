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

    /// <summary>
    /// For a soft stroke: the row (texture v) of a texture that holds the fade of the soft passes across this width
    /// (<see cref="StrokeBuilder.ProfileAlpha"/>), u running from 0 on the left edge to 1 on the right; the stroke is then
    /// one pass that samples it instead of three layered ones, the same picture in a third of the triangles and fill.
    /// Negative: none. Only for opaque colours, as the layered passes of a translucent line add up differently.
    /// </summary>
    public float ProfileV { get; init; } = -1f;

    public bool Profiled => Soft && ProfileV >= 0f;

    /// <summary>One width and one colour for the whole line.</summary>
    public static StrokeStyle Solid(float width, EngineColor color, int cornerVertices = 0, bool loop = false) =>
        new(width, width, color, color, cornerVertices, 0, loop);
}
