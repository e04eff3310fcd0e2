/*
 * Box arithmetic for the free area, the actors' region and hit checks; edges count as inside.
 */
using System.Numerics;

namespace Linekeeper.Probe;

/// <summary>An axis-aligned box in world units, y up.</summary>
internal readonly record struct Area(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public Vector2 Centre => new((XMin + XMax) / 2, (YMin + YMax) / 2);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>
    /// Math.Clamp throws when a minimum exceeds its maximum, so the box must not be inverted.
    /// </summary>
    public Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, XMin, XMax), Math.Clamp(p.Y, YMin, YMax));

    /// <summary>
    /// A negative margin shrinks the box, as LevelLayout does to keep strokes off the edge.
    /// </summary>
    public Area Grow(float margin) => new(XMin - margin, YMin - margin, XMax + margin, YMax + margin);

    /// <summary>The overlap of both boxes; this box when they do not overlap at all.</summary>
    public Area Within(Area outer)
    {
        var inside = new Area(Math.Max(XMin, outer.XMin), Math.Max(YMin, outer.YMin), Math.Min(XMax, outer.XMax), Math.Min(YMax, outer.YMax));
        // Boxes that merely touch have no area in common, so they too give outer.
        return inside.Width > 0 && inside.Height > 0 ? inside : outer;
    }

    public static Area Around(IEnumerable<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        // With no points the start values remain and x0 exceeds x1; the result is then the zero
        // box.
        return x0 > x1 ? default : new Area(x0, y0, x1, y1);
    }
}
