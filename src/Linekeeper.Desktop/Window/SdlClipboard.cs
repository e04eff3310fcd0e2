using Linekeeper.Engine.Host;

namespace Linekeeper.Desktop.Window;

/// <summary>The system clipboard through the SDL2 that MonoGame's window runs on.</summary>
internal sealed class SdlClipboard : IClipboard
{
    /// <summary>Enough for the longest share code in any script; a longer text is cut just past it and refused as too long.</summary>
    const int MaxBytes = Game.Sharing.ShareCode.MaxTextLength * 4;

    public string? GetText() => Sdl.GetClipboardText(MaxBytes);

    public bool SetText(string text) => Sdl.SetClipboardText(text);
}
