using System.Runtime.InteropServices;

namespace Malin.Platform;

/// <summary>Flushes a folder's entries to the disk, so that a rename inside it survives a power cut.</summary>
internal static class FolderSync
{
    const int ReadOnly = 0, Directory = 0x10000;
    // A file system that cannot flush a folder: nothing more to do there.
    const int Invalid = 22, NotSupported = 95;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = open(folder, ReadOnly | Directory);
        if (fd < 0) throw Failed("open");
        try
        {
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (Invalid or NotSupported)) throw Failed("flush");
        }
        finally { close(fd); }
    }

    static IOException Failed(string what) =>
        new($"could not {what} the folder: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}", Marshal.GetLastPInvokeError());

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
