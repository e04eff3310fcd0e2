using Linekeeper.Engine.Host;

namespace Linekeeper.Game.Tests.Support;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
