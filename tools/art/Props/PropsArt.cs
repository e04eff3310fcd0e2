using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Props;

/// <summary>Things in the levels and the effects: hazards, objects, the tick, the cross and the death puff.</summary>
public static class PropsArt
{
    public static IEnumerable<SpriteDef> Sprites => [];
}
