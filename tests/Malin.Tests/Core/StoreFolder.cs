using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Malin.Tests.Core;

/// <summary>A temporary data folder, with the ways a test turns a store hostile.</summary>
public sealed class StoreFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("malin-store-").FullName;
    public string Store => Path.Combine(Dir, "settings.json");
    bool _immutable;

    public void Write(string text) => File.WriteAllText(Store, text);

    /// <summary>A FIFO at the store path: opening it would wait for a writer.</summary>
    public void Fifo()
    {
        if (mkfifo(Store, 0b110_100_100) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Makes the folder refuse new, renamed and removed entries. File modes do that for a plain
    /// user; root ignores them, so there the folder is made immutable. False when neither holds.
    /// </summary>
    public bool MakeReadOnly()
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable()) return true;
        _immutable = Chattr("+i") && !Writable();
        return _immutable;
    }

    /// <summary>Undoes <see cref="MakeReadOnly"/>.</summary>
    public void MakeWritable()
    {
        if (_immutable) Chattr("-i");
        _immutable = false;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Dir, (UnixFileMode)0b111_101_101);
    }

    public static string ReadOnlyUnavailable => "this user writes into read-only folders and chattr +i is not available";

    bool Writable()
    {
        var probe = Path.Combine(Dir, "probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, Dir]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        MakeWritable();
        Directory.Delete(Dir, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
