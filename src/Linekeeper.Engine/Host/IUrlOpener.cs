namespace Linekeeper.Engine.Host;

/// <summary>The platform's address opener (the system browser).</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the browser; the request says, now or later, whether a browser took it.</summary>
    UrlOpenRequest Open(Uri address);
}
