using Linekeeper.Engine.Assets;

namespace Linekeeper.Game;

/// <summary>The game's component types that templates and scenes may name.</summary>
public static class GameComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
