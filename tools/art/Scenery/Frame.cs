using System.Numerics;
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Maps a piece's own frame (world units, y up) onto its picture (pixels, y down), as <see cref="Framing"/> places it.</summary>
public sealed class Frame
{
    readonly Vector2 topLeft;
    readonly float sx;
    readonly float sy;

    public Frame(Piece piece)
    {
        var m = piece.Material;
        var size = Framing.Size(m, piece.Min, piece.Max);
        var centre = Framing.Offset(m, piece.Min, piece.Max);
        PixelsPerUnit = Framing.PixelsPerUnit(m);
        Width = (int)MathF.Ceiling(size.X * PixelsPerUnit);
        Height = (int)MathF.Ceiling(size.Y * PixelsPerUnit);
        topLeft = new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2);
        // Whole pixels: stretch a hair so the picture's edges land exactly on the framed bounds.
        sx = Width / size.X;
        sy = Height / size.Y;
    }

    public int Width { get; }

    public int Height { get; }

    public int PixelsPerUnit { get; }

    /// <summary>The ink outline's width here, so terrain at half density keeps the actors' line weight on screen.</summary>
    public float Outline => Style.WorldOutline * PixelsPerUnit / Style.WorldPixelsPerUnit;

    public SKPoint Px(Vector2 local) => new((local.X - topLeft.X) * sx, (topLeft.Y - local.Y) * sy);

    public float Len(float units) => units * PixelsPerUnit;

    public SKPath Path(IReadOnlyList<Vector2> outline)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(outline.Select(Px).ToArray(), close: true);
        return builder.Detach();
    }

    /// <summary>The local point under a pixel.</summary>
    public Vector2 Local(float px, float py) => new(topLeft.X + px / sx, topLeft.Y - py / sy);
}
