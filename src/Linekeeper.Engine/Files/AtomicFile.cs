namespace Linekeeper.Engine.Files;

/// <summary>
/// Files that are replaced whole or not at all. The new content goes to a fresh temporary file beside the old one,
/// created exclusively so that nothing planted under its name (a link, a directory, a leftover) is followed or
/// reused; it is flushed, renamed over the old file, and the directory is flushed so that the rename survives a
/// power cut too.
/// </summary>
public static class AtomicFile
{
    const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; on failure the old file is as it was and the exception propagates.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = $"{path}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!OperatingSystem.IsWindows())
            UnixFiles.FlushDirectory(directory);
    }

    /// <summary>
    /// Deletes what interrupted writes of <paramref name="path"/> left behind. Only for a directory that one process
    /// owns: another writer's temporary file would go too.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        if (!Directory.Exists(directory))
            return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(directory, name + ".*" + TempSuffix))
                TryDelete(leftover);
            // The one fixed name earlier versions wrote through; a directory there is left alone.
            TryDelete(path + TempSuffix);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
        }
    }
}
