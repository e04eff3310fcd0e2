namespace Linekeeper.Desktop.Launch;

/// <summary>
/// Makes sure the persistent directory exists and takes files, before anything is written there. What goes
/// wrong is said in plain words on one line: the player typed the path, the operating system's message and
/// the exception's name would only get in the way.
/// </summary>
internal static class DataDirectory
{
    // Unix error numbers that .NET hands on as the HResult of an IOException.
    const int NoSpace = 28;
    const int ReadOnlyFileSystem = 30;
    const int NameTooLong = 36;

    /// <summary>Creates <paramref name="path"/> when it is missing; null when it is ready, else the line for stderr.</summary>
    /// <param name="path">The full path of the directory.</param>
    /// <param name="given">Whether the player named it with --data-dir (else it is the default place).</param>
    public static string? Prepare(string path, bool given)
    {
        var name = given ? "--data-dir " + path : "the data directory " + path;
        if (File.Exists(path))
            return $"linekeeper: {name} is a file, not a directory";
        if (!Directory.Exists(path))
        {
            if (FileAbove(path) is { } file)
                return $"linekeeper: {name} cannot be created: {file} is a file, not a directory";
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"linekeeper: {name} cannot be created: {Reason(e)}";
            }
        }
        try
        {
            var probe = Path.Combine(path, $".linekeeper-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"linekeeper: {name} cannot be written to: {Reason(e)}";
        }
        return null;
    }

    /// <summary>The nearest existing ancestor, when it is a file: nothing can be created below it.</summary>
    static string? FileAbove(string path)
    {
        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
                return parent;
            if (Directory.Exists(parent))
                return null;
        }
        return null;
    }

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the name is too long",
        IOException { HResult: NameTooLong } => "the name is too long",
        IOException { HResult: NoSpace } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the file system is read-only",
        _ => "the system refused",
    };
}
