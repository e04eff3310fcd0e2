using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>
/// Points OpenAL at its null driver before any test of this assembly can open it (the first open decides for
/// the whole process): it plays nothing, on any machine, but keeps real playing and stopped states.
/// </summary>
internal static class OpenAlNullDriver
{
    [ModuleInitializer]
    internal static void Choose()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            _ = setenv("ALSOFT_DRIVERS", "null", 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
