using System.Reflection;
using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// The few SDL calls MonoGame does not expose, on the SDL2 that MonoGame has already loaded. If SDL
/// cannot be reached, every call answers "unknown" and the caller keeps MonoGame's own view.
/// </summary>
internal static class Sdl
{
    const string Library = "SDL2";
    const uint MinimizedFlag = 0x40;
    const uint LeftButtonMask = 1;
    const uint ErrorBoxFlag = 0x10;

    static readonly string[] Candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    static bool available = true;

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    public static bool IsMinimized(IntPtr window)
    {
        if (!available || window == IntPtr.Zero)
            return false;
        try
        {
            return (SDL_GetWindowFlags(window) & MinimizedFlag) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    /// <summary>
    /// A message box of the system's own, for a window that cannot open: SDL shows it without being started.
    /// Nothing happens when SDL cannot be reached; the caller has said the same on stderr.
    /// </summary>
    public static void ShowError(string title, string message)
    {
        if (!available)
            return;
        try
        {
            _ = SDL_ShowSimpleMessageBox(ErrorBoxFlag, title, message, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    /// <summary>
    /// The pointer relative to the window that has the mouse focus, and whether the left button is held.
    /// This is SDL's event-fed state, which follows every kind of motion; MonoGame reads SDL's global state
    /// instead, which X11 refreshes only from raw device motion, so it stands still during a drag made by
    /// synthetic input (remote desktops, automation).
    /// </summary>
    public static bool TryGetPointer(out int x, out int y, out bool leftHeld)
    {
        x = y = 0;
        leftHeld = false;
        if (!available)
            return false;
        try
        {
            var buttons = SDL_GetMouseState(out x, out y);
            leftHeld = (buttons & LeftButtonMask) != 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    /// <summary>Puts UTF-8 text on the system clipboard; false when SDL cannot be reached or refused it.</summary>
    public static bool SetClipboardText(string text)
    {
        if (!available)
            return false;
        try
        {
            return SDL_SetClipboardText(text) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    /// <summary>
    /// The system clipboard's text, read no further than <paramref name="maxBytes"/> (a longer text comes back cut, one
    /// byte over, so the caller still sees it is too long); null when there is none or SDL cannot be reached.
    /// </summary>
    public static string? GetClipboardText(int maxBytes)
    {
        if (!available)
            return null;
        try
        {
            var text = SDL_GetClipboardText();
            if (text == IntPtr.Zero)
                return null;
            try
            {
                var bytes = new List<byte>();
                for (var i = 0; i <= maxBytes; i++)
                {
                    var b = Marshal.ReadByte(text, i);
                    if (b == 0)
                        break;
                    bytes.Add(b);
                }
                return bytes.Count == 0 ? null : System.Text.Encoding.UTF8.GetString([.. bytes]);
            }
            finally
            {
                SDL_free(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return null;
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

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern uint SDL_GetMouseState(out int x, out int y);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr SDL_GetClipboardText();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_free(IntPtr memory);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
