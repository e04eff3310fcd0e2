/*
 * An immutable rectangle held as its two extreme corners, grown point by point from Empty; edges
 * count as inside.
 */
using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>An axis-aligned rectangle, in a piece's own units or in the world.</summary>
public readonly record struct LocalRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public Vector2 Min => new(MinX, MinY);

    public Vector2 Max => new(MaxX, MaxY);

    public Vector2 Centre => (Min + Max) / 2;

    public Vector2 Size => Max - Min;

    public bool IsEmpty => MaxX < MinX || MaxY < MinY;

    /// <summary>
    /// Turned inside out, so the first point included becomes both corners: (3, 4) gives 3, 4, 3,
    /// 4.
    /// </summary>
    public static readonly LocalRect Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public static LocalRect Around(Vector2 centre, Vector2 half) => new(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);

    public static LocalRect Of(IEnumerable<Vector2> points)
    {
        var r = Empty;
        foreach (var p in points)
            r = r.Including(p);
        return r;
    }

    public LocalRect Including(Vector2 p) => new(MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

    /// <summary>
    /// Empty operands are skipped, because including Empty's infinite corners would stretch the
    /// result over the whole plane.
    /// </summary>
    public LocalRect Union(LocalRect other) => other.IsEmpty ? this : IsEmpty ? other : Including(other.Min).Including(other.Max);

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>
    /// Goes round the outline from the lowest corner, so neighbours in the sequence share an edge.
    /// </summary>
    public IEnumerable<Vector2> Corners()
    {
        yield return new(MinX, MinY);
        yield return new(MaxX, MinY);
        yield return new(MaxX, MaxY);
        yield return new(MinX, MaxY);
    }
}
