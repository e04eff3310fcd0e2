namespace Linekeeper.Engine.Host;

/// <summary>A behaviour that takes host callbacks by method name. Returns false for a method it does not know.</summary>
public interface IHostMessageReceiver
{
    bool ReceiveHostMessage(string method, string text);
}
