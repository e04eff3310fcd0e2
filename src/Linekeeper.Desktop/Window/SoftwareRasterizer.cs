using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe: VMs, remote desktops, machines without a GPU driver) splits each
/// frame over a thread per core. A frame of this game is small, so beyond a few threads the hand-over
/// costs more than it saves: measured on the idle start screen at 60 Hz, 16 threads used 1.5 cores where
/// 4 used 1.3 with no frame missed. A value the user set is kept. Must run before the window is made.
/// </summary>
internal static class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    const int Threads = 4;

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
            return;
        var value = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Mesa reads the C library's environment, which .NET's own copy does not reach.
        _ = setenv(ThreadsVariable, value, 0);
        Environment.SetEnvironmentVariable(ThreadsVariable, value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
