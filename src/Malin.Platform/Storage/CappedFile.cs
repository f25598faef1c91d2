namespace Malin.Platform;

/// <summary>
/// Reads a file the game did not write itself (content, a store, a scenario): only a regular file
/// (a FIFO would wait for a writer, a device never ends), and never more than its cap, however
/// long the file says it is or grows to be.
/// </summary>
public static class CappedFile
{
    /// <summary>The file's bytes; throws an <see cref="IOException"/> with the reason.</summary>
    public static byte[] Read(string path, long most)
    {
        var (kind, size) = PathLookup.Of(path);
        switch (kind)
        {
            case PathKind.None: throw new FileNotFoundException("no such file", path);
            case PathKind.Directory: throw new IOException("it is a folder, not a file");
            case PathKind.Other: throw new IOException("it is not a regular file");
        }
        if (size > most) throw new IOException($"it holds {size} bytes, more than the {most} it may");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(size, most) + 1];
        var read = 0;
        while (true)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
            if (read < buffer.Length) continue;
            if (read > most) throw new IOException($"it grew past the {most} bytes it may hold while it was read");
            Array.Resize(ref buffer, (int)Math.Min(most + 1, buffer.Length * 2L));
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>The file as UTF-8 text (a byte-order mark dropped); throws as <see cref="Read"/>.</summary>
    public static string ReadText(string path, long most)
    {
        var bytes = Read(path, most);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
