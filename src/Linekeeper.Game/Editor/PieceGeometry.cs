using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>Where a piece is on screen: its bounds in the world and whether a world point falls on it.</summary>
public static class PieceGeometry
{
    /// <summary>What the piece covers in its own units: its collider and its picture, or a template's footprint.</summary>
    public static LocalRect LocalExtent(Piece piece)
    {
        if (!piece.Info.MadeInPlace)
            return piece.Shape is { } box ? piece.Info.Footprint.Union(box.Extent) : piece.Info.Footprint;
        return (piece.Shape?.Extent ?? LocalRect.Empty).Union(piece.Look?.Extent ?? LocalRect.Empty);
    }

    /// <summary>The smallest world rectangle around the piece as placed, turned and scaled.</summary>
    public static LocalRect Bounds(Piece piece)
    {
        var local = LocalExtent(piece);
        if (local.IsEmpty)
            return LocalRect.Around(piece.Position, Vector2.Zero);
        var world = LocalRect.Empty;
        foreach (var corner in local.Corners())
            world = world.Including(ToWorld(piece, corner));
        return world;
    }

    public static Vector2 ToWorld(Piece piece, Vector2 local) => piece.Position + Geometry2D.Rotate(local * piece.Scale, piece.Rotation);

    /// <summary>The point in the piece's own units; a piece scaled to nothing has no inside.</summary>
    public static Vector2? ToLocal(Piece piece, Vector2 world)
    {
        if (piece.Scale.X == 0 || piece.Scale.Y == 0)
            return null;
        return Geometry2D.Rotate(world - piece.Position, -piece.Rotation) / piece.Scale;
    }

    /// <summary>Whether <paramref name="world"/> falls on the piece: on its collider or its picture.</summary>
    public static bool Contains(Piece piece, Vector2 world)
    {
        if (ToLocal(piece, world) is not { } local)
            return false;
        if (!piece.Info.MadeInPlace)
            return LocalExtent(piece).Contains(local);
        return (piece.Shape?.Contains(local) ?? false) || (piece.Look?.Extent.Contains(local) ?? false);
    }

    /// <summary>The order pieces are drawn in: later ones cover earlier ones.</summary>
    public static int DrawOrder(Piece piece) => piece.Info.MadeInPlace && piece.Look is { } look && piece.Kind != PieceKind.NoDraw ? look.Order : piece.Info.Order;

    /// <summary>Every piece under <paramref name="world"/>, the one drawn on top first (the later in the list among equals).</summary>
    public static IReadOnlyList<Piece> PiecesAt(LevelDocument document, Vector2 world) =>
        [.. document.Pieces.Select((piece, index) => (piece, index))
            .Where(p => Contains(p.piece, world))
            .OrderByDescending(p => DrawOrder(p.piece))
            .ThenByDescending(p => p.index)
            .Select(p => p.piece)];

    /// <summary>The piece on top under <paramref name="world"/>, or null.</summary>
    public static Piece? PieceAt(LevelDocument document, Vector2 world) => PiecesAt(document, world).FirstOrDefault();
}
