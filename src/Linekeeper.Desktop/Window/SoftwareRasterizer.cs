namespace Linekeeper.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe: VMs, remote desktops, machines without a GPU driver) splits each
/// frame over a thread per core. A frame of this game is small, so beyond a few threads the hand-over
/// costs more than it saves: measured on the idle start screen at 60 Hz, 16 threads used 1.5 cores where
/// 4 used 1.15 to 1.3 with no frame missed. A value the user set is kept. Must run before the window is made.
/// </summary>
internal static class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    const int Threads = 4;

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
            return;
        NativeEnvironment.Set(ThreadsVariable, Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
