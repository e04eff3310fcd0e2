using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Audio;

/// <summary>What the audio probe may look at and change, so the choice can be tested without a sound card.</summary>
internal sealed record AudioEnvironment(
    Func<string, string?> Variable,
    Func<string, bool> PathExists,
    Func<string, string?> ReadText,
    Action<string, string> SetNativeVariable,
    bool IsLinux)
{
    public static AudioEnvironment Current { get; } = new(
        Environment.GetEnvironmentVariable,
        // True for sockets too: only directories are excluded.
        File.Exists,
        ReadTextOrNull,
        SetNative,
        OperatingSystem.IsLinux());

    static string? ReadTextOrNull(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// OpenAL reads the C library's environment; .NET keeps a copy of its own that native code never sees,
    /// so the variable goes to both.
    /// </summary>
    static void SetNative(string name, string value)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            _ = setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
