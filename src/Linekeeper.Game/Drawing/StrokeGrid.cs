using System.Numerics;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// Every point of a stroke lies on a grid of hundredths of a world unit (about a pixel and a half at full size).
/// A stroke is kept, saved and shared as these points, so whatever plays it again meets the very same line and
/// the physics, deterministic as it is, gives the very same verdict.
/// </summary>
public static class StrokeGrid
{
    /// <summary>Grid points per world unit.</summary>
    public const int PerUnit = 100;

    public static Vector2 Snap(Vector2 p) => new(Snap(p.X), Snap(p.Y));

    /// <summary>The grid value nearest to <paramref name="v"/>: an exact integer over 100, the float a two-decimal text parses to.</summary>
    public static float Snap(float v) => MathF.Round(v * PerUnit, MidpointRounding.AwayFromZero) / PerUnit;

    /// <summary>The grid index of a snapped value.</summary>
    public static int Index(float snapped) => (int)MathF.Round(snapped * PerUnit, MidpointRounding.AwayFromZero);

    public static float FromIndex(int index) => index / (float)PerUnit;
}
