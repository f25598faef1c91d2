namespace Malin.Platform;

/// <summary>What kind of trouble stopped a save, for a notice in the player's language.</summary>
public enum SaveFaultKind { DiskFull, NotWritable, Other }

/// <summary>Why a save failed: its kind, and the system's own words for it.</summary>
public sealed record SaveFault(SaveFaultKind Kind, string Message)
{
    // Linux and Windows codes for a full disk.
    const int NoSpace = 28, DiskFull = 112, HandleDiskFull = 39;
    const int ReadOnlyFileSystem = 30, AccessDenied = 13, PermissionDenied = 1;

    public static SaveFault Of(Exception ex)
    {
        var code = ex.HResult & 0xFFFF;
        var windows = OperatingSystem.IsWindows();
        var full = windows ? code is DiskFull or HandleDiskFull : code is NoSpace;
        var denied = !windows && code is ReadOnlyFileSystem or AccessDenied or PermissionDenied;
        var kind = ex switch
        {
            UnauthorizedAccessException => SaveFaultKind.NotWritable,
            IOException when full => SaveFaultKind.DiskFull,
            IOException when denied => SaveFaultKind.NotWritable,
            _ => SaveFaultKind.Other,
        };
        return new SaveFault(kind, ex.Message);
    }
}
