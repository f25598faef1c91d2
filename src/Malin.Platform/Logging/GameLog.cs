/*
 * Info and Error both go through Write, which stores the line in a bounded list before raising
 * Written, so a listener already finds it in Lines.
 */
namespace Malin.Platform;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The platform log: messages and errors, kept for checks and handed to listeners.</summary>
public sealed class GameLog
{
    const int Kept = 10_000;
    readonly List<LogLine> _lines = new();

    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    void Write(LogLine line)
    {
        // At 10,000 lines the oldest 1,000 go in one batch, leaving 9,001 after the add, so the
        // shift happens once per 1,000 writes.
        if (_lines.Count == Kept) _lines.RemoveRange(0, Kept / 10);
        _lines.Add(line);
        Written?.Invoke(line);
    }

    public bool Contains(string fragment)
    {
        foreach (var l in _lines)
            if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
