namespace Linekeeper.Engine.Files;

/// <summary>Reads small files that something else may have replaced: only regular files, and never more than a limit.</summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with <paramref name="problem"/> saying what is wrong. The limit
    /// holds whatever length the file reports: a link to a device reports none and never ends.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        var kind = FileKind.Of(path);
        if (kind is not null && kind != FileKind.Regular)
        {
            // Opening a named pipe would wait for a writer, and a device can be read for ever.
            problem = "it is " + kind;
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length} bytes, more than the {maxBytes} it may take";
                return null;
            }
            // One byte over what the file reports, so a file that grows while it is read is seen to.
            var buffer = new byte[Math.Min(stream.CanSeek ? stream.Length + 1 : 4096, maxBytes + 1L)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                        break;
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                    break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"it is more than the {maxBytes} bytes it may take";
                return null;
            }
            problem = null;
            return buffer[..total];
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            problem = "it cannot be read: " + IoFault.Reason(e);
            return null;
        }
    }
}
