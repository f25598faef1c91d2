/*
 * Turns what happens in a scenario run into lines of JSON that another program can read as they
 * come. Each public method passes a name and a callback for its own fields; Write wraps them with
 * the frame, the time and the event name. Ordinary events go through Event, which drops them in
 * quiet mode, while failed checks and the end line go straight to Write. Frame, Clock and Closed
 * are set from outside and read at the moment of writing.
 */
using System.Text;
using System.Text.Json;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>Prints a run's events, one JSON object per line, each with the frame and game time.</summary>
public sealed class EventWriter(TextWriter output, bool quiet)
{
    /// <summary>
    /// Reused for each line, so events must be written one at a time, not from several threads at
    /// once.
    /// </summary>
    readonly MemoryStream _buffer = new();

    /// <summary>Frames played so far; events during a frame carry that frame's number.</summary>
    public long Frame { get; set; }
    /// <summary>Game seconds played so far.</summary>
    public Func<double> Clock { get; set; } = static () => 0;
    /// <summary>Once closed, events are dropped (a frame the window plays after the end).</summary>
    public bool Closed { get; set; }

    public void Scene(string name) => Event("scene", w => w.WriteString("name", name));

    public void Level(int index, int number) => Event("level", w =>
    {
        w.WriteNumber("index", index);
        w.WriteNumber("number", number);
    });

    public void Verdict(bool right, bool counted) => Event("verdict", w =>
    {
        w.WriteBoolean("right", right);
        w.WriteBoolean("counted", counted);
    });

    public void Panel(string name) => Event("panel", w => w.WriteString("name", name));

    /// <summary>
    /// The value keeps its JSON type: the int 3 is written as 3 and the string "3" in quotes. Null
    /// and values of other types are written as null.
    /// </summary>
    public void Store(string key, object? value) => Event("store", w =>
    {
        w.WriteString("key", key);
        switch (value)
        {
            case int i: w.WriteNumber("value", i); break;
            case string s: w.WriteString("value", s); break;
            default: w.WriteNull("value"); break;
        }
    });

    public void Sound(SoundChannel channel, string clip) => Event("sound", w =>
    {
        w.WriteString("channel", channel == SoundChannel.Music ? "music" : "effect");
        w.WriteString("clip", clip);
    });

    public void Log(LogLine line) => Event("log", w =>
    {
        w.WriteString("level", line.Level == LogLevel.Error ? "error" : "info");
        w.WriteString("text", line.Text);
    });

    /// <param name="file">The played file the check was written in; null for the file being run.</param>
    public void Expect(int line, bool ok, string want, string got, string? file = null)
    {
        if (quiet && ok) return;
        Write("expect", w =>
        {
            if (file != null) w.WriteString("file", file);
            w.WriteNumber("line", line);
            w.WriteBoolean("ok", ok);
            // Leaves only this callback; Write still closes the object. A check that held thus has
            // no want or got.
            if (ok) return;
            w.WriteString("want", want);
            w.WriteString("got", got);
        });
    }

    /// <summary>
    /// Skips Event so that quiet runs print it too. It has to be called before Closed is set, or it
    /// is dropped.
    /// </summary>
    public void End(string file, int failed) => Write("end", w =>
    {
        w.WriteString("file", file);
        w.WriteNumber("frames", Frame);
        w.WriteNumber("failed", failed);
    });

    void Event(string name, Action<Utf8JsonWriter> fields)
    {
        if (!quiet) Write(name, fields);
    }

    /// <summary>
    /// The callback must write whole name and value pairs, since it runs inside the open object.
    /// </summary>
    void Write(string name, Action<Utf8JsonWriter> fields)
    {
        if (Closed) return;
        // Also moves the write position back to the start; otherwise each line would repeat the
        // ones before it.
        _buffer.SetLength(0);
        // The relaxed encoder keeps accented letters and signs such as < readable. Line breaks in
        // a text are still escaped, which keeps an event on one line. The block must end before
        // the buffer is read, as disposing the writer flushes it.
        using (var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Frame);
            w.WriteNumber("t", Math.Round(Clock(), 4));
            w.WriteString("event", name);
            fields(w);
            w.WriteEndObject();
        }
        // GetBuffer gives the whole backing array, which may hold spare room or the tail of a
        // longer earlier event, so the length limits what is decoded.
        output.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
        output.Flush();
    }
}
