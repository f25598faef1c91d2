using System.Text;

namespace Malin.Testing;

/// <summary>
/// Spoils a file the way a bad disk, a careless edit or a hostile hand would: a few bytes
/// flipped, inserted or deleted, words of the file's own languages dropped in, a stretch repeated
/// or cut. The same seed gives the same spoiled file.
/// </summary>
public sealed class Mutator(int seed)
{
    static readonly string[] Tokens =
    [
        "\n", "\r\n", "  ", "\t", "\"", "\\", "#", "@", "/", ",", ".", "-", "(", ")", "[", "]", "{", "}", ":",
        "NaN", "Infinity", "-Infinity", "1e39", "3.4e38", "-0", "0", "2147483648", "99999999999999999999", "1e-45",
        "object", "template", "as", "position", "scale", "rotation", "euler", "layer", "active", "true", "none",
        "sprite:", "sound:", "template:", "levels:", "levels:0", "levels:2000000000", "@Canvas", "#UiText", ".Btn(1)",
        "repeat 3", "end", "play ", "expect", "until", "within", "store", "drag", "touch 9", "wait",
        "null", "{\"a\":", "[[[[", "\"\\u0000\"", "\"\\ud800\"", "é", "ğ", "\uFFFD", "\0",
        "9999", "0001", "2200", "1999", "+14:00", "-14:00", "T23:59", "-02-29", "<g>", "</g>", "<svg>", "viewBox", "&amp;",
    ];

    readonly Random _random = new(seed);

    public byte[] Mutate(byte[] file)
    {
        var bytes = new List<byte>(file);
        var edits = 1 + _random.Next(4);
        for (var i = 0; i < edits; i++) Edit(bytes);
        return [.. bytes];
    }

    public string Mutate(string file) => Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(file)));

    void Edit(List<byte> bytes)
    {
        var at = _random.Next(bytes.Count + 1);
        switch (_random.Next(6))
        {
            case 0 when at < bytes.Count:
                bytes[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                bytes.Insert(at, (byte)_random.Next(256));
                break;
            case 2:
                bytes.RemoveRange(at, Math.Min(1 + _random.Next(16), bytes.Count - at));
                break;
            case 3:
                // A stretch repeated in place: a line or a bracket given twice.
                var length = Math.Min(1 + _random.Next(64), bytes.Count - at);
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            default:
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)]));
                break;
        }
    }
}
