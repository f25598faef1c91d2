using System.Runtime.InteropServices;
using System.Text;

namespace Malin.Platform.Raylib;

/// <summary>
/// Finds functions of the loaded native library by the names in its ELF symbol table, including
/// those it does not export (the window system it carries inside). Linux only; anything unusual
/// (another system, a stripped file, addresses that do not agree) finds nothing.
/// </summary>
static class NativeSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>The addresses of the functions named, or none; <paramref name="exported"/> is a function it exports, to check the reading by.</summary>
    public static unsafe IReadOnlyDictionary<string, IntPtr>? Find(IntPtr exportedAddress, string exported, IReadOnlyCollection<string> names)
    {
        if (!OperatingSystem.IsLinux() || !TryDlAddr(exportedAddress, out var file, out var loadBase)) return null;
        try
        {
            var all = new HashSet<string>(names) { exported };
            var found = ReadSymbols(File.ReadAllBytes(file), all);
            if (found == null || !found.TryGetValue(exported, out var at) || loadBase + (nint)at != exportedAddress) return null;
            var result = new Dictionary<string, IntPtr>();
            foreach (var n in names)
            {
                if (!found.TryGetValue(n, out var value)) return null;
                result[n] = loadBase + (nint)value;
            }
            return result;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    static unsafe bool TryDlAddr(IntPtr address, out string file, out IntPtr loadBase)
    {
        file = "";
        loadBase = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == IntPtr.Zero) return false;
        file = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadBase = info.FileBase;
        return file.Length > 0;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    static Dictionary<string, ulong>? ReadSymbols(byte[] elf, HashSet<string> names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        var span = elf.AsSpan();
        var sectionsAt = (int)BitConverter.ToUInt64(span[0x28..]);
        var entrySize = BitConverter.ToUInt16(span[0x3A..]);
        var count = BitConverter.ToUInt16(span[0x3C..]);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count; i++)
        {
            var s = span[(sectionsAt + i * entrySize)..];
            if (BitConverter.ToUInt32(s[4..]) != 2) continue;      // the full symbol table
            var at = (int)BitConverter.ToUInt64(s[0x18..]);
            var size = (int)BitConverter.ToUInt64(s[0x20..]);
            var strings = span[(sectionsAt + (int)BitConverter.ToUInt32(s[0x28..]) * entrySize)..];
            var stringsAt = (int)BitConverter.ToUInt64(strings[0x18..]);
            for (var e = at; e + 24 <= at + size; e += 24)
            {
                if ((span[e + 4] & 0xF) != 2) continue;           // functions only
                var nameAt = stringsAt + (int)BitConverter.ToUInt32(span[e..]);
                var end = span[nameAt..].IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (names.Contains(name)) found[name] = BitConverter.ToUInt64(span[(e + 8)..]);
            }
        }
        return found;
    }
}
