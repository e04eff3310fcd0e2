using Linekeeper.Engine.Files;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// One running game per data directory: two copies would each save their own record over the other's and one
/// player's progress would be lost without a word. The lock is the operating system's on an open file, so a copy
/// that dies, even killed, lets go of it at once.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "linekeeper.lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>What stops this copy: one line for stderr, and the same in short lines for a message box.</summary>
    public sealed record Refusal(string Line, string Box);

    /// <summary>Takes the lock of <paramref name="directory"/>, or says why not.</summary>
    public static DataDirectoryLock? Take(string directory, out Refusal? problem)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            // Only a file of our own: a planted link would have us create or lock a file elsewhere.
            if (new FileInfo(path).LinkTarget is not null)
                File.Delete(path);
            // FileShare.None is an exclusive lock that other processes see (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataDirectoryLock(stream);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            problem = new Refusal(
                $"linekeeper: another copy of Linekeeper is using the data directory {directory}; close it first, or give this copy its own --data-dir",
                $"Another copy of Linekeeper is using the data directory\n{directory}\n\nClose it first, or give this copy its own --data-dir.");
            return null;
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            problem = new Refusal(
                $"linekeeper: the data directory {directory} cannot be locked for this copy: {path}: {IoFault.Reason(e)}",
                $"The data directory cannot be locked for this copy:\n{path}: {IoFault.Reason(e)}");
            return null;
        }
    }

    /// <summary>
    /// The sharing violation .NET reports for a file locked elsewhere (EWOULDBLOCK from flock on Unix, the sharing
    /// error on Windows); every other IOException is a fault of the file itself.
    /// </summary>
    static bool IsHeldByAnother(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) || e.GetType() == typeof(IOException) && e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose() => stream.Dispose();
}
