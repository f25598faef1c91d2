using System.Runtime.InteropServices;

namespace Malin.Platform;

internal enum PathKind { None, File, Directory, Other }

/// <summary>
/// What a path names and how big it is, found without opening it: opening a FIFO waits for a
/// writer, for good.
/// </summary>
internal static class PathLookup
{
    public static (PathKind Kind, long Size) Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return Managed(path);
        try { return Stat(Path.GetFullPath(path)); }
        catch (EntryPointNotFoundException) { return Managed(path); }   // a C library without statx
    }

    // Elsewhere no plain path names a FIFO or a device.
    static (PathKind, long) Managed(string path) =>
        Directory.Exists(path) ? (PathKind.Directory, 0)
        : File.Exists(path) ? (PathKind.File, new FileInfo(path).Length)
        : (PathKind.None, 0);

    const int AtCurrentDirectory = -100;
    const uint WantType = 0x1, WantSize = 0x200;
    const int NoSuchEntry = 2, NotADirectory = 20;
    const int TypeBits = 0xF000, RegularFile = 0x8000, DirectoryType = 0x4000;
    // Offsets in the kernel's struct statx, the same on every architecture.
    const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;

    static (PathKind, long) Stat(string path)
    {
        var buffer = new byte[StatxBytes];
        if (statx(AtCurrentDirectory, path, 0, WantType | WantSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchEntry or NotADirectory) return (PathKind.None, 0);
            throw new IOException("cannot look at it: " + Marshal.GetPInvokeErrorMessage(errno));
        }
        var kind = (BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits) switch
        {
            RegularFile => PathKind.File,
            DirectoryType => PathKind.Directory,
            _ => PathKind.Other,
        };
        return (kind, BitConverter.ToInt64(buffer, SizeOffset));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
