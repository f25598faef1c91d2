using System.Runtime.InteropServices;

namespace Malin.Platform.Raylib;

/// <summary>
/// Runs a native call with the process's standard error sent to nowhere. The sound library
/// prints several lines of its own when a machine has no sound card; we log one line instead.
/// </summary>
static class QuietStderr
{
    const int StderrFd = 2;

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] static extern int open(string path, int flags);

    public static void Around(Action call)
    {
        if (!OperatingSystem.IsLinux()) { call(); return; }
        int saved = -1, nowhere = -1;
        try
        {
            saved = dup(StderrFd);
            nowhere = open("/dev/null", 1 /* write only */);
            if (saved >= 0 && nowhere >= 0) dup2(nowhere, StderrFd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            call();
            return;
        }
        try { call(); }
        finally
        {
            if (saved >= 0) { dup2(saved, StderrFd); close(saved); }
            if (nowhere >= 0) close(nowhere);
        }
    }
}
