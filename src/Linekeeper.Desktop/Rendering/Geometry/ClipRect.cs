using System.Numerics;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>An axis-aligned box in screen pixels (y down) that geometry is cut to.</summary>
internal readonly record struct ClipRect(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>Nothing is cut: larger than any screen.</summary>
    public static readonly ClipRect None = new(-1e9f, -1e9f, 1e9f, 1e9f);

    public bool IsEmpty => !(XMax > XMin && YMax > YMin);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    public static ClipRect FromRect(float x, float y, float width, float height) => new(x, y, x + width, y + height);
}
