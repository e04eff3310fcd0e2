using System.Runtime.InteropServices;

namespace Linekeeper.Engine.Files;

/// <summary>
/// The two file-system calls .NET does not offer on Unix: the type of a file (a FIFO or a device looks like any
/// other file to <see cref="File"/>) and a flush of a directory. They go through the runtime's own native shim,
/// whose status record keeps one layout on every Unix, unlike libc's <c>struct stat</c>.
/// </summary>
internal static class UnixFiles
{
    const string Shim = "libSystem.Native";

    // The shim's own constants, the same on every Unix it runs on.
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int DirectoryType = 0x4000;
    const int FifoType = 0x1000;
    const int CharacterDeviceType = 0x2000;
    const int BlockDeviceType = 0x6000;
    const int SocketType = 0xC000;
    const int ReadOnly = 0x0000;
    const int CloseOnExec = 0x0010;

    /// <summary>Room for the whole record; only the mode, at a fixed place near the front, is read.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct FileStatus
    {
        public int Flags;
        public int Mode;
    }

    /// <summary>What the file at <paramref name="path"/> is, following links; null when it cannot be asked.</summary>
    public static string? KindOf(string path)
    {
        if (SystemNative_Stat(path, out var status) != 0)
            return null;
        return (status.Mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            FifoType => FileKind.Fifo,
            CharacterDeviceType or BlockDeviceType => FileKind.Device,
            SocketType => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>Makes a rename inside <paramref name="directory"/> durable; false when the system refused.</summary>
    public static bool FlushDirectory(string directory)
    {
        var fd = SystemNative_Open(directory, ReadOnly | CloseOnExec, 0);
        if (fd < 0)
            return false;
        try
        {
            return SystemNative_FSync(fd) == 0;
        }
        finally
        {
            _ = SystemNative_Close(fd);
        }
    }

    // Paths go over as UTF-8, which is what Unix file names are.
    [DllImport(Shim, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int SystemNative_Stat(string path, out FileStatus output);

    [DllImport(Shim, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern nint SystemNative_Open(string path, int flags, int mode);

    [DllImport(Shim)]
    static extern int SystemNative_FSync(nint fd);

    [DllImport(Shim)]
    static extern int SystemNative_Close(nint fd);
}
