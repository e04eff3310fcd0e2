namespace Linekeeper.Engine.Host;

/// <summary>The platform's clipboard, for text only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; null when it holds none or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the platform refused it.</summary>
    bool SetText(string text);
}
