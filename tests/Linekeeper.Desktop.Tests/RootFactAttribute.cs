namespace Linekeeper.Desktop.Tests;

/// <summary>A test that needs root, to mount a file system of its own; skipped, saying so, for anyone else.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "needs root on Linux to mount a small tmpfs that it can fill";
    }
}
