using System.Text.Json;

namespace Malin.Platform;

/// <summary>What a store file held: the values kept, and each dropped key with what it held.</summary>
internal sealed record StoreContents(Dictionary<string, object> Values, IReadOnlyList<string> Dropped);

/// <summary>
/// Reads a store file key by key. A value that is neither an integer that fits an int nor a text
/// is dropped, so that key alone reads as its default; a key written twice keeps its last value.
/// A file that cannot be read whole throws.
/// </summary>
internal static class StoreFile
{
    /// <summary>The game's store holds a handful of keys; a file past this was not written by it.</summary>
    public const int MostBytes = 1 << 20;

    /// <summary>The file's contents, or null when there is no file.</summary>
    public static StoreContents? Read(string path)
    {
        var (kind, size) = PathLookup.Of(path);
        switch (kind)
        {
            case PathKind.None: return null;
            case PathKind.Directory: throw new IOException("it is a directory");
            case PathKind.Other: throw new IOException("it is not a regular file");
        }
        if (size > MostBytes) throw new IOException($"it holds {size} bytes, more than the {MostBytes} a store may");
        return Parse(CappedFile.Read(path, MostBytes));
    }

    static StoreContents Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        // The reader keeps its depth in a bit stack, not on the call stack: the file's cap bounds it.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MostBytes });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("the file does not hold a JSON object");
        var read = new Dictionary<string, (object? Value, string What)>(StringComparer.Ordinal);
        var dropped = new List<string>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = Text(ref reader);
            reader.Read();
            (object? Value, string What) value = reader.TokenType switch
            {
                JsonTokenType.Number when reader.TryGetInt32(out var i) => (i, ""),
                JsonTokenType.Number => (null, "a number that is not an int"),
                JsonTokenType.String => Text(ref reader) is { } text ? (text, "") : ((object?)null, "a text that is not valid Unicode"),
                JsonTokenType.StartArray => (null, "an array"),
                JsonTokenType.StartObject => (null, "an object"),
                JsonTokenType.Null => (null, "null"),
                _ => (null, reader.GetBoolean() ? "true" : "false"),
            };
            reader.Skip();
            // A key that is not valid Unicode names nothing the game reads: dropped with its value.
            if (key == null) dropped.Add("a key that is not valid Unicode");
            else read[key] = value;
        }
        // Anything after the object's end throws in the reader itself.
        while (reader.Read()) { }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, (value, what)) in read)
            if (value != null) values[key] = value;
            else dropped.Add($"{key} ({what})");
        return new StoreContents(values, dropped);
    }

    // A text with a lone surrogate (an escaped "\ud800") cannot be made a string: null.
    static string? Text(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
