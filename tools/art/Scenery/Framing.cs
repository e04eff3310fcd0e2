using System.Numerics;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// How a scenery picture sits over its shape: the picture covers the shape's bounds plus a margin on every side
/// (room for the outline and for a fill that runs under a neighbour) and, for grass, a little more on top for tufts.
/// The level's SpriteRenderer must carry the matching Size and Offset; the reader checks it.
/// </summary>
public static class Framing
{
    /// <summary>Terrain is large and soft: half the pixel density of the actors.</summary>
    public const int TerrainPixelsPerUnit = 64;

    public const int DecorPixelsPerUnit = 128;

    public const float Margin = 0.0625f;

    public const float TuftRoom = 0.1875f;

    public static int PixelsPerUnit(Material m) => m switch
    {
        Material.Hive or Material.Window or Material.Eave or Material.Bubble or Material.Deck or Material.Wheel or Material.Teeth => DecorPixelsPerUnit,
        _ => TerrainPixelsPerUnit,
    };

    public static float TopRoom(Material m) => m == Material.Grass ? TuftRoom : 0f;

    /// <summary>The SpriteRenderer Size for a shape's bounds.</summary>
    public static Vector2 Size(Material m, Vector2 min, Vector2 max) =>
        new(max.X - min.X + 2 * Margin, max.Y - min.Y + 2 * Margin + TopRoom(m));

    /// <summary>The SpriteRenderer Offset for a shape's bounds (the picture's centre in the object's frame).</summary>
    public static Vector2 Offset(Material m, Vector2 min, Vector2 max) =>
        new((min.X + max.X) * 0.5f, (min.Y + max.Y + TopRoom(m)) * 0.5f);

    /// <summary>The shape's bounds back from a SpriteRenderer's Size and Offset (for objects drawn by the picture alone).</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Material m, Vector2 size, Vector2 offset)
    {
        var w = size.X - 2 * Margin;
        var h = size.Y - 2 * Margin - TopRoom(m);
        var cy = offset.Y - TopRoom(m) * 0.5f;
        return (new Vector2(offset.X - w / 2, cy - h / 2), new Vector2(offset.X + w / 2, cy + h / 2));
    }
}
