namespace Linekeeper.Game.Host;

/// <summary>The web pages the store and policy buttons open.</summary>
public enum StorePage
{
    Privacy,
    MoreGames,
    Support,
}
