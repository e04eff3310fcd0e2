using Linekeeper.Engine.Host;

namespace Linekeeper.Game.Tests.Support;

/// <summary>Records the addresses; each one is taken by a browser unless <see cref="Failure"/> is set.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    /// <summary>Why the next addresses find no browser; null for a browser that takes them.</summary>
    public string? Failure { get; set; }

    public UrlOpenRequest Open(Uri address)
    {
        Opened.Add(address);
        return Failure is null ? UrlOpenRequest.Succeeded() : UrlOpenRequest.Failed(Failure);
    }
}
