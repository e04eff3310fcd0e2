namespace Linekeeper.Engine.Files;

/// <summary>The kinds of file a record may find in its place, in the words a log line uses.</summary>
public static class FileKind
{
    public const string Regular = "a regular file";
    public const string Directory = "a directory";
    public const string Fifo = "a named pipe";
    public const string Device = "a device";
    public const string Socket = "a socket";
    public const string Other = "not a regular file";

    /// <summary>
    /// What is at <paramref name="path"/>, links followed: <see cref="Regular"/> or what else it is. Null when
    /// nothing is there or the system cannot say (the open that follows reports why).
    /// </summary>
    public static string? Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // No pipes or devices among plain paths on Windows; only a directory can take a record's name.
            if (System.IO.Directory.Exists(path))
                return Directory;
            return File.Exists(path) ? Regular : null;
        }
        return UnixFiles.KindOf(path);
    }
}
