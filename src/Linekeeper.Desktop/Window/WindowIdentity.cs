namespace Linekeeper.Desktop.Window;

/// <summary>
/// Names the window's class after the program, so a desktop matches the window to linekeeper.desktop (its icon in
/// the task bar, its entry in the dock) however it was started; SDL would otherwise take the name of the process,
/// which is "dotnet" when run from the build. A class the user set is kept.
/// </summary>
internal static class WindowIdentity
{
    public const string Class = "linekeeper";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        foreach (var variable in new[] { "SDL_VIDEO_X11_WMCLASS", "SDL_VIDEO_WAYLAND_WMCLASS" })
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
                NativeEnvironment.Set(variable, Class);
        }
    }
}
