using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Characters;

/// <summary>People and creatures: the person to protect, thief, police, enemies.</summary>
public static class CharactersArt
{
    public static IEnumerable<SpriteDef> Sprites => [];
}
