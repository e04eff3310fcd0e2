using System.Reflection;
using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// Whether the window is minimised. MonoGame only says whether it has focus, so this asks SDL,
/// which MonoGame has already loaded. If SDL cannot be reached the window never counts as minimised.
/// </summary>
internal static class SdlWindowState
{
    const string Library = "SDL2";
    const uint Minimized = 0x40;

    static readonly string[] Candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    static bool available = true;

    static SdlWindowState() => NativeLibrary.SetDllImportResolver(typeof(SdlWindowState).Assembly, Resolve);

    public static bool IsMinimized(IntPtr window)
    {
        if (!available || window == IntPtr.Zero)
            return false;
        try
        {
            return (SDL_GetWindowFlags(window) & Minimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
            return IntPtr.Zero;
        foreach (var candidate in Candidates)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle))
                return handle;
        }
        return IntPtr.Zero;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern uint SDL_GetWindowFlags(IntPtr window);
}
