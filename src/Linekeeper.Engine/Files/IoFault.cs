namespace Linekeeper.Engine.Files;

/// <summary>
/// What a failed file operation means, in the words a player reads: the operating system's message and the
/// exception's name would only get in the way.
/// </summary>
public static class IoFault
{
    // Unix error numbers that .NET hands on as the HResult of an IOException.
    const int NoSpace = 28;
    const int ReadOnlyFileSystem = 30;
    const int NameTooLong = 36;
    const int QuotaExceeded = 122;
    // Windows' own, for the same faults.
    const int WindowsDiskFull = unchecked((int)0x80070070);
    const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    public const string DiskFull = "the disk is full";
    public const string PermissionDenied = "permission denied";
    public const string ReadOnly = "the file system is read-only";
    public const string TooLong = "the name is too long";
    public const string Refused = "the system refused";

    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => PermissionDenied,
        PathTooLongException => TooLong,
        IOException { HResult: NameTooLong } => TooLong,
        IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull } => DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => ReadOnly,
        _ => Refused,
    };

    /// <summary>The faults a file operation can end in, as opposed to a bug in the caller.</summary>
    public static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException;
}
