namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>How many straight pieces make an arc look round at its size on screen.</summary>
internal static class ArcSegments
{
    /// <summary>Largest gap between the true arc and its chords, in pixels.</summary>
    const float Tolerance = 0.2f;

    public static int For(float radiusPx, float sweepRadians, int min, int max)
    {
        if (!(radiusPx > Tolerance))
            return min;
        var step = 2f * MathF.Acos(1f - Tolerance / radiusPx);
        var n = (int)MathF.Ceiling(MathF.Abs(sweepRadians) / step);
        return Math.Clamp(n, min, max);
    }
}
