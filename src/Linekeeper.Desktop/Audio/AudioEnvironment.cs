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
        NativeEnvironment.Set,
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
}
