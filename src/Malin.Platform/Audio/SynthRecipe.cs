/*
 * Turns recipe text into a flat list of notes with start and length in seconds, which Synth then
 * mixes in any order. Parse walks the lines once with a Reader as the shared state: lines before
 * the first track go to SongLine, later ones to TrackLine, which changes the current track's
 * voice, adds notes or opens and closes repeats. Because song settings close when the first track
 * opens, the tempo is fixed by the time note beats become seconds. Repeats are unrolled into
 * copied notes, so the score holds no loops. The first mistake stops the reading with a
 * FormatException that names a line.
 */
using System.Globalization;

namespace Malin.Platform;

/// <summary>Reads the text of a synth recipe into a <see cref="SynthScore"/>; the format is described on <see cref="Synth"/>.</summary>
internal static class SynthRecipe
{
    /// <summary>
    /// The most seconds a track's clock or the clip's length may reach. Release tails are not
    /// counted, so a rendered one-shot can be longer.
    /// </summary>
    public const double MaxSeconds = 120;

    /// <summary>
    /// The order must match SynthWave, because a name's index here is cast to that enum.
    /// </summary>
    static readonly string[] WaveNames = { "sine", "square", "triangle", "saw", "noise" };

    sealed class Track
    {
        /// <summary>
        /// Where the next note starts, in seconds from the start of the clip.
        /// </summary>
        public double Time;
        public double Beats = 1;          // the sticky note length
        public bool BeatsInSeconds;
        /// <summary>
        /// The voice is an immutable record: a setting line replaces it, so notes already written
        /// keep the voice they were given.
        /// </summary>
        public SynthVoice Voice = new(SynthWave.Sine, 1, new SynthEnvelope(0.005, 0, 1, 0.05), 0, 0, 0);
    }

    // An open repeat: where its notes start in the score, the track time then, its count and line.
    readonly record struct Repeat(int FirstNote, double StartTime, int Count, int Line);

    /// <summary>
    /// "volume" stands in both sets: it is the master volume until a track opens and the track's
    /// own after that.
    /// </summary>
    static readonly HashSet<string> SongWords = new() { "tempo", "peak", "loop", "length", "volume" };
    static readonly HashSet<string> TrackWords = new() { "volume", "wave", "envelope", "lowpass", "vibrato", "notes", "repeat", "end" };

    // What is being read: the score so far, the current track and its open repeats.
    sealed class Reader
    {
        public readonly SynthScore Score = new();
        public Track? Track;
        public readonly Stack<Repeat> Repeats = new();
        /// <summary>
        /// Kept as written until the end of the recipe, because a tempo line may still follow the
        /// length line.
        /// </summary>
        public (double Value, bool Seconds)? Length;
    }

    public static SynthScore Parse(string recipe)
    {
        var r = new Reader();
        var lineNo = 0;
        foreach (var raw in recipe.Replace("\r\n", "\n").Split('\n'))
        {
            lineNo++;
            var words = Words(raw);
            if (words.Count == 0) continue;
            var key = words[0];
            if (key == "track")
            {
                // An open repeat holds a time on its own track's clock, so it may not reach into
                // the next track. The line reported is the one that opened the repeat.
                if (r.Repeats.Count > 0) throw Error(r.Repeats.Peek().Line, "repeat has no end");
                if (words.Count > 2) throw Error(lineNo, "a track name is one word");
                // The new track's clock is at 0, so tracks sound together rather than in turn, and
                // nothing of the previous track's voice or note length carries over.
                r.Track = new Track();
            }
            else if (r.Track == null && SongWords.Contains(key)) SongLine(r, words, lineNo);
            else if (TrackWords.Contains(key))
                TrackLine(r, r.Track ?? throw Error(lineNo, $"'{key}' belongs inside a track"), words, lineNo);
            else if (SongWords.Contains(key)) throw Error(lineNo, $"'{key}' belongs before the first track");
            else throw Error(lineNo, $"unknown word '{key}'");
        }

        var score = r.Score;
        if (r.Repeats.Count > 0) throw Error(r.Repeats.Peek().Line, "repeat has no end");
        // Rests add no notes, so a recipe of rests alone is refused too.
        if (score.Notes.Count == 0) throw Error(Math.Max(1, lineNo), "the recipe plays no notes");
        // Beats become seconds now that the tempo is final: length 32 at tempo 120 is 32 * 60 /
        // 120 = 16 s.
        if (r.Length is { } l) score.LengthSeconds = l.Seconds ? l.Value : l.Value * 60 / score.Tempo;
        var total = score.LengthSeconds ?? score.TracksEnd;
        if (total > MaxSeconds) throw Error(lineNo, $"the clip would last {total:0.#} s; the most is {MaxSeconds} s");
        return score;
    }

    static void SongLine(Reader r, List<string> words, int line)
    {
        var score = r.Score;
        switch (words[0])
        {
            case "tempo":
                score.Tempo = One(words, 1, 1000, line, "tempo needs beats per minute, 1 to 1000");
                break;
            case "peak":
                score.Peak = One(words, 0.01, 1, line, "peak needs a level above 0 and at most 1");
                break;
            case "volume":
                score.Volume = One(words, 0, 4, line, "volume needs a level from 0 to 4");
                break;
            case "loop":
                if (words.Count != 1) throw Error(line, "loop takes nothing after it");
                score.Loop = true;
                break;
            case "length":
                if (words.Count != 2) throw Error(line, "length needs one duration, in beats or seconds");
                r.Length = Duration(words[1], line);
                break;
        }
    }

    static void TrackLine(Reader r, Track track, List<string> words, int line)
    {
        var args = words.Count - 1;
        // True only when "off" is the sole argument; "lowpass off 3" falls through to the number
        // checks and is refused.
        var off = args == 1 && words[1] == "off";
        switch (words[0])
        {
            case "volume":
                track.Voice = track.Voice with { Volume = One(words, 0, 4, line, "volume needs a level from 0 to 4") };
                break;
            case "wave":
                var names = string.Join(", ", WaveNames);
                if (args != 1) throw Error(line, "wave needs one of: " + names);
                var wave = Array.IndexOf(WaveNames, words[1]);
                if (wave < 0) throw Error(line, $"unknown wave '{words[1]}' (use {names})");
                track.Voice = track.Voice with { Wave = (SynthWave)wave };
                break;
            case "envelope":
                if (args != 4) throw Error(line, "envelope needs four numbers: attack decay sustain release");
                const string times = "envelope times are seconds from 0 to 60";
                track.Voice = track.Voice with
                {
                    Envelope = new SynthEnvelope(
                        Number(words, 1, 0, 60, line, times),
                        Number(words, 2, 0, 60, line, times),
                        Number(words, 3, 0, 1, line, "sustain is a level from 0 to 1"),
                        Number(words, 4, 0, 60, line, times)),
                };
                break;
            case "lowpass":
                // A cutoff of 0 means no filter; Synth filters only above 0.
                track.Voice = track.Voice with
                {
                    LowpassHz = off ? 0 : One(words, 20, 20000, line, "lowpass needs a cutoff from 20 to 20000 Hz, or off"),
                };
                break;
            case "vibrato":
                if (!off && args != 2) throw Error(line, "vibrato needs a rate in Hz and a depth in semitones, or off");
                track.Voice = track.Voice with
                {
                    VibratoHz = off ? 0 : Number(words, 1, 0, 50, line, "vibrato rate is 0 to 50 Hz"),
                    VibratoSemitones = off ? 0 : Number(words, 2, 0, 12, line, "vibrato depth is 0 to 12 semitones"),
                };
                break;
            case "notes":
                for (var i = 1; i < words.Count; i++) AddNotes(r.Score, track, words[i], line);
                break;
            case "repeat":
                const string count = "repeat needs a whole count from 1 to 1000";
                var n = One(words, 1, 1000, line, count);
                // The range check lets 2.5 through, so whole numbers are checked apart.
                if (n != Math.Floor(n)) throw Error(line, count);
                // The note count and the track time mark where the body begins; CloseRepeat copies
                // from there.
                r.Repeats.Push(new Repeat(r.Score.Notes.Count, track.Time, (int)n, line));
                break;
            case "end":
                if (args != 0) throw Error(line, "end takes nothing after it");
                if (r.Repeats.Count == 0) throw Error(line, "end without a repeat");
                // The innermost repeat closes first, with its copies already in the score when the
                // outer one is copied: one note in a repeat 3 inside a repeat 2 gives 3, then 6
                // notes.
                CloseRepeat(r.Score, track, r.Repeats.Pop(), line);
                break;
        }
    }

    // ---- notes ----

    // A note word: PITCH[>PITCH][+PITCH[>PITCH]...][:DURATION], or r[:DURATION] for a rest; | is a bar line.
    static void AddNotes(SynthScore score, Track track, string word, int line)
    {
        if (word == "|") return;
        var colon = word.IndexOf(':');
        var pitches = colon < 0 ? word : word[..colon];
        if (colon >= 0)
        {
            var d = Duration(word[(colon + 1)..], line);
            // A duration on a rest sticks as well, for the notes after it.
            track.Beats = d.Value;
            track.BeatsInSeconds = d.Seconds;
        }
        // At tempo 120, 3/4 beat is 0.75 * 60 / 120 = 0.375 s.
        var seconds = track.BeatsInSeconds ? track.Beats : track.Beats * 60 / score.Tempo;

        // Only a bare "r" is a rest; in "r+C4" the r is read as a pitch and refused.
        if (pitches != "r")
        {
            foreach (var part in pitches.Split('+'))
            {
                var arrow = part.IndexOf('>');
                var from = Pitch(arrow < 0 ? part : part[..arrow], line);
                var to = arrow < 0 ? from : Pitch(part[(arrow + 1)..], line);
                // The notes of a chord share one start and length; the clock moves once, after the
                // last of them.
                score.Notes.Add(new SynthNote(track.Time, seconds, from, to, track.Voice));
            }
        }
        Advance(score, track, seconds, line);
    }

    static void Advance(SynthScore score, Track track, double seconds, int line)
    {
        track.Time += seconds;
        if (track.Time > MaxSeconds) throw Error(line, $"the track runs past {MaxSeconds} s");
        score.TracksEnd = Math.Max(score.TracksEnd, track.Time);
    }

    /// <summary>
    /// Unrolls a repeat whose body has been read once. With a body of 1 s and a count of 4, copies
    /// are added 1, 2 and 3 s later and the clock moves on by 3 s.
    /// </summary>
    static void CloseRepeat(SynthScore score, Track track, Repeat r, int line)
    {
        var span = track.Time - r.StartTime;
        // Taken before copying, so the loop does not run on into its own copies.
        var last = score.Notes.Count;
        // Checked before copying, so a repeat that is too long adds nothing.
        if (r.StartTime + span * r.Count > MaxSeconds) throw Error(line, $"the track runs past {MaxSeconds} s");
        for (var k = 1; k < r.Count; k++)
        {
            var shift = span * k;
            for (var i = r.FirstNote; i < last; i++)
            {
                var n = score.Notes[i];
                // A copy keeps the voice of the first pass: a volume changed halfway through the
                // body does not affect the top of later passes.
                score.Notes.Add(n with { Start = n.Start + shift });
            }
        }
        Advance(score, track, span * (r.Count - 1), line);
    }

    static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>A pitch: a note name such as C4, F#5 or Bb3 (A4 = 440 Hz), or a frequency such as 220hz.</summary>
    static double Pitch(string text, int line)
    {
        if (text.EndsWith("hz", StringComparison.Ordinal))
        {
            // Zero is refused because a slide takes the logarithm of the ratio of its two pitches.
            if (double.TryParse(text[..^2], NumberStyles.Float, CultureInfo.InvariantCulture, out var hz) && hz > 0 && hz <= 20000)
                return hz;
            throw Error(line, $"'{text}' is not a frequency from 0 to 20000 Hz");
        }
        if (text.Length >= 2 && text[0] is >= 'A' and <= 'G')
        {
            var semi = Semitones[text[0] - 'A'];
            var rest = text.AsSpan(1);
            if (rest.Length > 1 && rest[0] == '#') { semi++; rest = rest[1..]; }
            else if (rest.Length > 1 && rest[0] == 'b') { semi--; rest = rest[1..]; }
            // The octave is a single digit, 0 to 9.
            if (rest.Length == 1 && rest[0] is >= '0' and <= '9')
            {
                // C4 gives (4 + 1) * 12 + 0 = 60 and A4 gives 69, which the next step maps to 440
                // Hz. An accidental may cross the octave: Cb4 gives 59, the same as B3.
                var midi = (rest[0] - '0' + 1) * 12 + semi;
                return 440 * Math.Pow(2, (midi - 69) / 12.0);
            }
        }
        throw Error(line, $"'{text}' is not a note (C4, F#5, Bb3, 220hz or r)");
    }

    /// <summary>A duration: beats (1, 0.5, 3/4) or seconds (0.2s, 150ms).</summary>
    static (double Value, bool Seconds) Duration(string text, int line)
    {
        var seconds = false;
        var scale = 1.0;
        var body = text;
        // Tested before "s", since "150ms" ends in both.
        if (body.EndsWith("ms", StringComparison.Ordinal)) { body = body[..^2]; seconds = true; scale = 0.001; }
        else if (body.EndsWith('s')) { body = body[..^1]; seconds = true; }
        double value;
        var slash = body.IndexOf('/');
        if (slash >= 0)
        {
            if (!TryNumber(body[..slash], out var num) || !TryNumber(body[(slash + 1)..], out var den) || den <= 0)
                throw Error(line, $"'{text}' is not a duration (beats like 1 or 1/2, seconds like 0.2s or 150ms)");
            // A fraction may carry a unit too: "3/4s" is 0.75 s.
            value = num / den;
        }
        else if (!TryNumber(body, out value))
            throw Error(line, $"'{text}' is not a duration (beats like 1 or 1/2, seconds like 0.2s or 150ms)");
        value *= scale;
        // Zero and negative lengths end here, so a note word always moves its track forward.
        if (!(value > 0)) throw Error(line, $"duration '{text}' must be above 0");
        return (value, seconds);
    }

    // ---- words and numbers ----

    /// <summary>The words of a line; '#' starting a word begins a comment, so F#5 stays a note.</summary>
    static List<string> Words(string line)
    {
        var words = new List<string>();
        foreach (var w in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (w[0] == '#') break;
            words.Add(w);
        }
        return words;
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal sign on every machine. NaN must be refused
    /// here, as it would pass the range comparisons in Number.
    /// </summary>
    static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>The only word after the keyword, as a number in min..max.</summary>
    static double One(List<string> words, double min, double max, int line, string expect)
    {
        if (words.Count != 2) throw Error(line, expect);
        return Number(words, 1, min, max, line, expect);
    }

    static double Number(List<string> words, int index, double min, double max, int line, string expect)
    {
        if (index >= words.Count) throw Error(line, expect);
        if (!TryNumber(words[index], out var v)) throw Error(line, $"'{words[index]}' is not a number: {expect}");
        if (v < min || v > max) throw Error(line, $"{words[index]} is out of range: {expect}");
        return v;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Error(...)"
    /// inside expressions and the compiler sees that the path ends.
    /// </summary>
    static FormatException Error(int line, string message) => new($"line {line}: {message}");
}
