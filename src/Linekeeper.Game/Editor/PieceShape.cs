using System.Collections.Immutable;
using System.Numerics;

namespace Linekeeper.Game.Editor;

public enum ShapeKind
{
    Box,
    Circle,
    Polygon,
}

/// <summary>
/// The collider of a piece made in place, in the piece's own units (before its scale): a box of
/// <see cref="Size"/> around <see cref="Offset"/>, a circle of <see cref="Radius"/> around it, or a convex polygon.
/// </summary>
public sealed record PieceShape
{
    public ShapeKind Kind { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 Offset { get; init; }

    public float Radius { get; init; }

    public ImmutableArray<Vector2> Points { get; init; } = [];

    public static PieceShape Box(float width, float height) => new() { Kind = ShapeKind.Box, Size = new Vector2(width, height) };

    public static PieceShape Box(Vector2 size, Vector2 offset) => new() { Kind = ShapeKind.Box, Size = size, Offset = offset };

    public static PieceShape Circle(float radius, Vector2 offset = default) => new() { Kind = ShapeKind.Circle, Radius = radius, Offset = offset };

    public static PieceShape Polygon(params Vector2[] points) => new() { Kind = ShapeKind.Polygon, Points = [.. points] };

    /// <summary>The smallest local rectangle around the shape.</summary>
    public LocalRect Extent => Kind switch
    {
        ShapeKind.Box => LocalRect.Around(Offset, Size / 2),
        ShapeKind.Circle => LocalRect.Around(Offset, new Vector2(Radius)),
        _ => LocalRect.Of(Points),
    };

    /// <summary>Whether a point in the piece's own units lies on the shape.</summary>
    public bool Contains(Vector2 local) => Kind switch
    {
        ShapeKind.Box => Extent.Contains(local),
        ShapeKind.Circle => Vector2.DistanceSquared(local, Offset) <= Radius * Radius,
        _ => Geometry2D.PolygonContains(Points, local),
    };

    public bool Equals(PieceShape? other) =>
        other is not null && Kind == other.Kind && Size == other.Size && Offset == other.Offset && Radius == other.Radius && Points.SequenceEqual(other.Points);

    public override int GetHashCode() => HashCode.Combine(Kind, Size, Offset, Radius, Points.Length);
}

/// <summary>The picture of a piece made in place: a scenery or prop picture stretched to <see cref="Size"/> around <see cref="Offset"/>, drawn in <see cref="Order"/>.</summary>
public sealed record PieceLook(string Sprite, Vector2 Size, Vector2 Offset = default, int Order = 2)
{
    public LocalRect Extent => LocalRect.Around(Offset, Size / 2);
}

/// <summary>A push the actor gets when the level starts: <see cref="Force"/> toward its marker at <see cref="Target"/> (in its own units).</summary>
public sealed record PiecePush(float Force, Vector2 Target);
