using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Ground, walls, platforms and the backgrounds of both scenes.</summary>
public static class SceneryArt
{
    public static IEnumerable<SpriteDef> Sprites => [];
}
