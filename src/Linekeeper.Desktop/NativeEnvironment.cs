using System.Runtime.InteropServices;

namespace Linekeeper.Desktop;

/// <summary>
/// Environment variables for native libraries (OpenAL, Mesa), which read the C library's environment;
/// .NET keeps a copy of its own that native code never sees, so a variable goes to both.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            _ = setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
