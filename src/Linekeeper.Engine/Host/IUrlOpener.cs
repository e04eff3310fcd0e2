namespace Linekeeper.Engine.Host;

/// <summary>The platform's address opener (the system browser).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
