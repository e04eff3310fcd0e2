namespace Linekeeper.Desktop.Launch;

/// <summary>
/// Without an X11 or Wayland display SDL falls back to an offscreen driver and the window never
/// appears, so the program says what to do instead of running invisibly.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>The one line to print when no window can be shown, or null when one can.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
            return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "linekeeper: no display (neither DISPLAY nor WAYLAND_DISPLAY is set): run it under xvfb-run, or add --headless to play without a window";
    }
}
