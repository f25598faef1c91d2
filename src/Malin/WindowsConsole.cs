using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Malin;

/// <summary>
/// On Windows the game is a windowed program, so a double-click opens no console window. Started
/// from a terminal it writes to that terminal's console instead; output sent to a file or a pipe
/// already has its handle and is left as it is.
/// </summary>
static partial class WindowsConsole
{
    const uint ParentProcess = unchecked((uint)-1);
    const int StdOutput = -11, StdError = -12;
    const uint GenericWrite = 0x40000000, ShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = Has(StdOutput);
        var error = Has(StdError);
        if ((output && error) || !AttachConsole(ParentProcess)) return;
        if (!output) Console.SetOut(ConsoleWriter());
        if (!error) Console.SetError(ConsoleWriter());
    }

    static bool Has(int which) => GetStdHandle(which) is var h && h != 0 && h != -1;

    static TextWriter ConsoleWriter()
    {
        var handle = CreateFile("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (handle.IsInvalid) return TextWriter.Null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write), Console.OutputEncoding) { AutoFlush = true };
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    private static partial SafeFileHandle CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
