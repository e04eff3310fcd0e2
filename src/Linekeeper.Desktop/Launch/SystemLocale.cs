namespace Linekeeper.Desktop.Launch;

/// <summary>The locale the system asks for messages in.</summary>
internal static class SystemLocale
{
    /// <summary>The first non-empty of LC_ALL, LC_MESSAGES and LANG, the order in which POSIX lets them override each other; null when none is set.</summary>
    public static string? Read(Func<string, string?> getenv)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (getenv(name) is { Length: > 0 } value)
                return value;
        }
        return null;
    }
}
