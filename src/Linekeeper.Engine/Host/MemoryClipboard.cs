namespace Linekeeper.Engine.Host;

/// <summary>A clipboard of this process alone: headless runs and tests, where there is no system one to share.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string? text;

    public string? GetText() => text;

    public bool SetText(string text)
    {
        this.text = text;
        return true;
    }
}
