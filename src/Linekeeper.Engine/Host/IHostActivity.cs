namespace Linekeeper.Engine.Host;

/// <summary>
/// The application around the game: it shows adverts and rewarded videos, knows its store and
/// privacy address. Calls carry one text or none; answers come back through <see cref="HostMessageQueue"/>.
/// </summary>
public interface IHostActivity
{
    void Call(string method, string? argument);
}
