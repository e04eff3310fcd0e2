using Linekeeper.Engine.Files;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// Makes sure the persistent directory exists and takes files, before anything is written there. What goes
/// wrong is said in plain words on one line: the player typed the path, the operating system's message and
/// the exception's name would only get in the way.
/// </summary>
internal static class DataDirectory
{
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
            // A fresh name, created exclusively: a link planted under a fixed one would be followed and truncate its target.
            var probe = Path.Combine(path, $".linekeeper-write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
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

    static string Reason(Exception e) => IoFault.Reason(e);
}
