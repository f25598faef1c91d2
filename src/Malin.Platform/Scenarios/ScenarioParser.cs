/*
 * Turns scenario text into a tree of steps, line by line. Parse splits a line into tokens, handles
 * repeat, end and play itself because they need the stack of open repeats or the chain of files
 * being played, and leaves other steps to ParseStep, which calls ParseCheck and ParseTarget for
 * their arguments. Helpers know neither file nor line, so they throw FormatException and Parse
 * rewraps it as a ScenarioError. Played files go through the same path recursively, and the frames
 * of top-level steps are summed as they complete to bound the run.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>Reads scenario text into steps; a bad line throws a <see cref="ScenarioError"/> naming it.</summary>
public static class ScenarioParser
{
    /// <summary>
    /// Quoted is kept because it changes the meaning: a bare none in a store check means the key is
    /// missing, while "none" in quotes is a text to compare with.
    /// </summary>
    readonly record struct Token(string Text, bool Quoted);

    /// <summary>A scenario file past this is refused: the longest the game's own are is a few KiB.</summary>
    public const int MostBytes = 1 << 20;

    /// <summary>Frames a scenario may play at most, a day's worth at 60 a second: beyond that a count or wait is surely a mistake.</summary>
    public const long MostFrames = 24L * 60 * 60 * 60;

    /// <summary>Repeats nested deeper than this are refused: they are read and played by recursion, which must not run out of stack.</summary>
    public const int DeepestRepeat = 50;

    /// <summary>
    /// Starts with an empty chain of playing files; the private overload adds this file's own path
    /// before parsing.
    /// </summary>
    public static Scenario ParseFile(string path) => ParseFile(path, []);

    /// <summary>
    /// The file is not read here, but its name still matters: it appears in errors, is the base for
    /// relative play names, and seeds the chain so that the text cannot play the file it is named
    /// after.
    /// </summary>
    public static Scenario Parse(string file, string text) => Parse(file, text, [Path.GetFullPath(file)]);

    /// <param name="playing">The full paths of the files that play this one: none of them may be played again inside it.</param>
    static Scenario ParseFile(string path, IReadOnlyList<string> playing) =>
        Parse(path, Read(path), [.. playing, Path.GetFullPath(path)]);

    /// <summary>
    /// The text of a regular file, looked at before it is opened (a FIFO would wait for a writer
    /// for good) and read no further than the cap (a device may never end).
    /// </summary>
    static string Read(string path)
    {
        var (kind, size) = PathLookup.Of(path);
        // Null means the file may be read. The size is looked at only in the last arm, after the
        // other kinds have been turned down.
        var refused = kind switch
        {
            PathKind.None => "file not found",
            PathKind.Directory => "a folder, not a scenario file",
            PathKind.Other => "not a regular file",
            _ => size > MostBytes ? $"{size} bytes, more than the {MostBytes} a scenario may hold" : null,
        };
        if (refused != null) throw new ScenarioError(path, 0, refused);
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new StringBuilder();
        var chunk = new char[8192];
        // This loop counts decoded characters while the check above counts bytes. Decoding UTF-8
        // gives no more characters than bytes, so a file that passed the first check and has not
        // grown is not refused here.
        for (int n; (n = reader.Read(chunk, 0, chunk.Length)) > 0;)
        {
            // A file that grew since it was looked at is still cut at the cap.
            if (text.Length + n > MostBytes) throw new ScenarioError(path, 0, $"more than the {MostBytes} bytes a scenario may hold");
            text.Append(chunk, 0, n);
        }
        return text.ToString();
    }

    /// <summary>
    /// Does the work for both entry points. The playing list holds the full paths from the first
    /// file down to this one, this one included.
    /// </summary>
    static Scenario Parse(string file, string text, IReadOnlyList<string> playing)
    {
        var steps = new List<Step>();
        // The repeats still open, innermost on top; steps go into the innermost.
        var open = new Stack<(int Line, int Times, List<Step> Steps)>();
        var lines = text.Split('\n');
        // A double, so that large counts multiplied through nested repeats cannot wrap round to a
        // small or negative total as an integer could.
        double frames = 0;
        // How many of the top-level steps are already in the frame total, so that blank lines and
        // lines inside a repeat add nothing twice.
        var counted = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // Lines are numbered from 1, which leaves 0 free for errors about the whole file.
            var line = i + 1;
            List<Token> tokens;
            try { tokens = Tokenize(lines[i].TrimEnd('\r')); }
            catch (FormatException ex) { throw new ScenarioError(file, line, ex.Message); }
            if (tokens.Count == 0) continue;
            // Chosen before the line is handled: the body of the innermost open repeat, or the
            // scenario's own list when none is open.
            var into = open.Count > 0 ? open.Peek().Steps : steps;
            try
            {
                var args = tokens.Skip(1).ToList();
                // A quoted first token is mapped to the empty string, so "repeat" in quotes is no
                // keyword; it falls to ParseStep, where Word refuses it.
                switch (tokens[0] is { Quoted: false } t ? t.Text : "")
                {
                    case "repeat":
                        Count("repeat", args, 1);
                        // Tested before the push, so the fiftieth nested repeat is accepted and
                        // the fifty-first refused.
                        if (open.Count >= DeepestRepeat) throw new FormatException($"repeats nested more than {DeepestRepeat} deep");
                        // A count of 0 is accepted: the body is still parsed and needs its end,
                        // but unrolls to nothing.
                        open.Push((line, Count(args[0]), new List<Step>()));
                        break;
                    case "end":
                        Count("end", args, 0);
                        if (open.Count == 0) throw new FormatException("end without repeat");
                        // The finished step takes the line of its repeat, not of its end, so later
                        // errors about it point at where it starts.
                        var (at, times, body) = open.Pop();
                        // The list has to be chosen again after the pop: the one picked above was
                        // the body just closed, and the repeat would be added to itself.
                        into = open.Count > 0 ? open.Peek().Steps : steps;
                        into.Add(new RepeatStep(at, times, body));
                        break;
                    case "play":
                        Count("play", args, 1);
                        // An error on a line of the played file is wrapped once per level, so its
                        // message reads like a call trail: main:3: sub:7: reason.
                        into.Add(new PlayStep(line, Played(file, args[0].Text, playing)));
                        break;
                    default:
                        into.Add(ParseStep(line, tokens));
                        break;
                }
            }
            catch (FormatException ex) { throw new ScenarioError(file, line, ex.Message); }
            catch (ScenarioError ex) { throw new ScenarioError(file, line, ex.Message); }
            // A step at the top adds its frames to the run's, a repeat once it ends; refused at its own line.
            if (open.Count == 0 && steps.Count > counted)
            {
                // A line adds at most one step to the top-level list, so the last step is the one
                // not yet counted.
                counted = steps.Count;
                // For a repeat this takes in the whole body: repeat 10 around a single wait 2 adds
                // 10 * 120 = 1200 frames.
                frames += FramesOf(steps[^1]);
                // Exactly a day is still accepted: wait 86400 gives 86400 * 60 = 5184000 frames,
                // which equals MostFrames.
                if (frames > MostFrames) throw new ScenarioError(file, steps[^1].Line, "the scenario would play for more than a day of game time");
            }
        }
        // With several repeats open, the innermost one is reported.
        if (open.Count > 0) throw new ScenarioError(file, open.Peek().Line, "repeat without end");
        return new Scenario(file, steps);
    }

    /// <summary>
    /// Frames a step plays at least, as a bound on the run: each step counts one at least, so
    /// that a repeat of checks alone is bounded too.
    /// </summary>
    static double FramesOf(Step step) => Math.Max(1, step switch
    {
        WaitStep s => s.Seconds * 60,
        FramesStep s => s.Count,
        DragStep s => s.Moves + 2,
        ShakeStep s => s.Seconds * 60 + 1,
        UntilStep s => s.Seconds * 60,
        RepeatStep s => s.Times * s.Steps.Sum(FramesOf),
        PlayStep s => s.Scenario.Steps.Sum(FramesOf),
        _ => 1,
    });

    /// <summary>Reads the file a <c>play</c> step names, relative to the file it is written in.</summary>
    static Scenario Played(string from, string name, IReadOnlyList<string> playing)
    {
        // Checked first because an ArgumentException from the Path methods would slip past Parse's
        // catches and reach the caller without a file and line.
        if (name.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"play: '{name}' is not a file name");
        // A rooted name replaces the folder altogether, as Path.Combine does; a file name without
        // a folder part leaves the name as it is.
        var path = Path.Combine(Path.GetDirectoryName(from) ?? "", name);
        // Full paths are compared, so a.txt and ./a.txt count as the same file. Only files still
        // being played are in the list, so one file may be played twice in a row. This check is
        // also what makes the recursion through play end.
        if (playing.Contains(Path.GetFullPath(path))) throw new FormatException($"play {name}: a scenario cannot play itself, directly or through others");
        // Only whole-file errors are reworded here, to land on the play line with the path that
        // was tried; an error with a real line passes through and is wrapped by Parse.
        try { return ParseFile(path, playing); }
        catch (ScenarioError ex) when (ex.Line == 0) { throw new FormatException($"play {name}: {ex.Reason} ({path})"); }
    }

    /// <summary>
    /// Splits a line at white space into bare words and quoted texts. A blank or comment-only line
    /// gives an empty list, which Parse skips.
    /// </summary>
    static List<Token> Tokenize(string line)
    {
        var tokens = new List<Token>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                // Undoes what FieldValues.Quote writes: only \" and \\ are known escapes. An empty
                // pair of quotes still yields a token, with empty text.
                var sb = new StringBuilder();
                i++;
                while (true)
                {
                    if (i >= line.Length) throw new FormatException("unterminated text");
                    var q = line[i++];
                    if (q == '"') break;
                    if (q == '\\')
                    {
                        if (i >= line.Length) throw new FormatException("unterminated text");
                        var e = line[i++];
                        if (e != '"' && e != '\\') throw new FormatException($"unknown escape \\{e} in text");
                        sb.Append(e);
                    }
                    else sb.Append(q);
                }
                // Without this, "a"b would silently become two tokens.
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new FormatException("a text must be followed by a space");
                tokens.Add(new Token(sb.ToString(), true));
                continue;
            }
            // A bare word runs to the next white space, so a quote in its middle is kept as a
            // character and opens no text.
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], false));
        }
        return tokens;
    }

    /// <summary>
    /// Parses one step that needs no state beyond its own line. The number of arguments is checked
    /// before they are indexed, so a short line gives a message and not an index error.
    /// </summary>
    static Step ParseStep(int line, List<Token> t)
    {
        var name = Word(t[0]);
        var args = t.Skip(1).ToList();
        switch (name)
        {
            case "store": Count(name, args, 2); return new StoreStep(line, Word(args[0]), StoreValue(args[1]));
            case "unstore": Count(name, args, 1); return new UnstoreStep(line, Word(args[0]));
            case "load": Count(name, args, 1); return new LoadStep(line, Word(args[0]));
            case "wait": Count(name, args, 1); return new WaitStep(line, NonNegative(Number(args[0])));
            case "frames": Count(name, args, 1); return new FramesStep(line, Count(args[0]));
            case "press": Count(name, args, 1); return new PressStep(line, ParseTarget(args[0]));
            case "move": Count(name, args, 1); return new MoveStep(line, ParseTarget(args[0]));
            case "release": Count(name, args, 0); return new ReleaseStep(line);
            case "tap": Count(name, args, 1); return new TapStep(line, ParseTarget(args[0]));
            case "drag":
                if (args.Count is < 2 or > 3) throw new FormatException("drag takes two targets and an optional number of moves");
                // Ten moves when none are given, which makes twelve frames with the press and the
                // release.
                var moves = args.Count == 3 ? Count(args[2]) : 10;
                // With no moves InputSteps would press and release at the start point and never
                // reach the target.
                if (moves < 1) throw new FormatException("drag needs at least one move");
                return new DragStep(line, ParseTarget(args[0]), ParseTarget(args[1]), moves);
            case "touch":
            {
                Count(name, args, 3);
                var finger = Count(args[0]);
                if (finger is < 1 or >= InputSample.MaxFingers) throw new FormatException($"touch index must be 1 to {InputSample.MaxFingers - 1}");
                var phase = Word(args[1]) switch
                {
                    "down" => FingerAction.Down,
                    "move" => FingerAction.Move,
                    "up" => FingerAction.Up,
                    var w => throw new FormatException($"touch takes down, move or up, not {w}"),
                };
                return new TouchStep(line, finger, phase, ParseTarget(args[2]));
            }
            // The cast cannot overflow to infinity, because Number has already refused what does
            // not fit a float.
            case "wheel": Count(name, args, 1); return new WheelStep(line, (float)Number(args[0]));
            case "tilt":
                Count(name, args, 3);
                return new TiltStep(line, new Vector3((float)Number(args[0]), (float)Number(args[1]), (float)Number(args[2])));
            case "orient": Count(name, args, 1); return new OrientStep(line, Orientation(Word(args[0])));
            case "shake":
                if (args.Count > 1) throw new FormatException("shake takes at most one duration");
                // Half a second when no duration is given, counted by FramesOf as 0.5 * 60 + 1 =
                // 31 frames.
                return new ShakeStep(line, args.Count == 1 ? NonNegative(Number(args[0])) : 0.5);
            case "type": Count(name, args, 1); return new TypeStep(line, Text(args[0]));
            case "key": Count(name, args, 1); return new KeyStep(line, KeyNamed(Word(args[0])));
            case "click":
            {
                Count(name, args, 1);
                var w = Word(args[0]);
                var target = w.StartsWith('@') || w.Contains(',') ? ParseTarget(args[0]) : new HandlerTarget(Identifier(w));
                return new ClickStep(line, target);
            }
            case "focus": Count(name, args, 1); return new FocusStep(line, OnOff(Word(args[0])));
            case "clock":
                Count(name, args, 1);
                // Only the bare word means a failing clock; "down" in quotes is passed on as the
                // time text.
                if (!args[0].Quoted && args[0].Text == "down") return new ClockStep(line, null);
                return new ClockStep(line, Text(args[0]));
            case "localclock": Count(name, args, 1); return new LocalClockStep(line, LocalTime(Text(args[0])));
            case "away": Count(name, args, 1); return new AwayStep(line, NonNegative(Number(args[0])));
            case "restart": Count(name, args, 0); return new RestartStep(line);
            // Takes the token's text directly, so a path may be bare, or quoted when it holds
            // spaces.
            case "screenshot": Count(name, args, 1); return new ScreenshotStep(line, args[0].Text);
            case "expect":
                if (args.Count == 0) throw new FormatException("expect needs a check");
                return new ExpectStep(line, ParseCheck(name, Word(args[0]), args.Skip(1).ToList()));
            case "until":
                // At least three tokens are needed: the check's kind, within and the seconds. In
                // until complete within 5 the kind is complete, and what is left between it and
                // within is an empty argument list.
                if (args.Count < 3 || args[^2] is not { Quoted: false, Text: "within" })
                    throw new FormatException("until takes a check, then within SECONDS");
                return new UntilStep(line, ParseCheck(name, Word(args[0]), args.Skip(1).SkipLast(2).ToList()), NonNegative(Number(args[^1])));
            default: throw new FormatException($"unknown step {name}");
        }
    }

    /// <summary>
    /// K accepts Z, an offset or nothing at all, and the F digits make the fraction of a second
    /// optional, up to seven places.
    /// </summary>
    static readonly string[] LocalFormats = ["yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK"];

    /// <summary>An ISO 8601 date and time with its offset (or Z): the local clock's reading.</summary>
    static DateTimeOffset LocalTime(string text)
    {
        // Needed because the formats also accept a text without an offset, which would then be
        // read in the computer's own zone and differ between machines. An ending such as -05:00
        // has its sign sixth from the end and a colon third from the end.
        var zoned = text.EndsWith('Z') || (text.Length > 6 && text[^6] is '+' or '-' && text[^3] == ':');
        if (!zoned || !DateTimeOffset.TryParseExact(text, LocalFormats, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var t))
            throw new FormatException($"localclock takes a date and time with its offset, such as \"2026-03-02T09:00:00-05:00\", not \"{text}\"");
        return t;
    }

    /// <summary>A key as scenarios write it: escape, enter, backspace, up, down, or a digit 0 to 9.</summary>
    static Key KeyNamed(string w) => w switch
    {
        "escape" => Key.Escape,
        "enter" => Key.Enter,
        "backspace" => Key.Backspace,
        "up" => Key.Up,
        "down" => Key.Down,
        [>= '0' and <= '9'] => Key.Digit0 + (w[0] - '0'),
        _ => throw new FormatException($"key takes escape, enter, backspace, up, down or a digit 0 to 9, not {w}"),
    };

    /// <param name="step">The step the check belongs to (expect or until), for messages.</param>
    static Check ParseCheck(string step, string kind, List<Token> a)
    {
        // Prefix for messages, such as "until store", so that a shared check names the step it was
        // written in.
        var what = step + " " + kind;
        switch (kind)
        {
            case "scene": Count(what, a, 1); return new SceneCheck(Word(a[0]));
            case "store":
                Count(what, a, 2);
                // Bare none becomes null, meaning the key must be absent, and has to be caught
                // before StoreValue, which would refuse the word.
                return new StoreCheck(Word(a[0]), !a[1].Quoted && a[1].Text == "none" ? null : StoreValue(a[1]));
            case "text": Count(what, a, 2); return new TextCheck(ParseTarget(a[0]), Text(a[1]));
            case "active": Count(what, a, 2); return new ActiveCheck(ParseTarget(a[0]), Flag(a[1]));
            case "verdict":
                Count(what, a, 1);
                var v = Word(a[0]);
                if (v is not ("right" or "wrong" or "none")) throw new FormatException($"{what} takes right, wrong or none, not {v}");
                return new VerdictCheck(v);
            case "complete": Count(what, a, 0); return new CompleteCheck();
            case "sound": Count(what, a, 1); return new SoundCheck(a[0].Text);
            case "music":
                Count(what, a, 1);
                return Word(a[0]) switch
                {
                    "playing" => new MusicCheck(true),
                    "stopped" => new MusicCheck(false),
                    var w => throw new FormatException($"{what} takes playing or stopped, not {w}"),
                };
            case "log": Count(what, a, 1); return new LogCheck(Text(a[0]));
            case "field":
            {
                Count(what, a, 2);
                var w = Word(a[0]);
                var target = ParseTarget(new Token(w.StartsWith('@') ? w : "@" + w, false));
                if (target is not FieldTarget field) throw new FormatException($"{what} needs Class.field or @Path#Class.field, not {w}");
                return new FieldCheck(field, ParseExpected(a[1]));
            }
            default: throw new FormatException($"unknown check {kind}");
        }
    }

    /// <summary>Parses a target: X,Y, @Name, @Parent/Child, @Class.field, @Class.field[i], @Path#Class.field.</summary>
    static Target ParseTarget(Token token)
    {
        var w = Word(token);
        if (!w.StartsWith('@'))
        {
            // Point accepts any number of coordinates, so the count is checked here: a lone 5
            // parses as one value and is refused.
            var point = Point(w);
            if (point.Length != 2) throw new FormatException($"a screen point is X,Y, not {w}");
            return new PointTarget(new Vector2(point[0], point[1]));
        }
        var body = w[1..];
        if (body.Length == 0) throw new FormatException("@ needs a name");
        // Looked for before dots and slashes, since the object path in front of it may hold
        // either.
        var hash = body.IndexOf('#');
        if (hash >= 0)
        {
            var path = body[..hash];
            if (path.Length == 0) throw new FormatException($"no object before # in {w}");
            return Field(path, body[(hash + 1)..], w);
        }
        // A dot outside a path names a field of a class; a path of names keeps its dots.
        if (body.Contains('.') && !body.Contains('/')) return Field(null, body, w);
        // Refuses a leading, trailing or doubled slash, as in A//B.
        if (body.Split('/').Any(p => p.Length == 0)) throw new FormatException($"empty name in path {w}");
        return new ObjectTarget(body);
    }

    /// <summary>
    /// Reads Class.field with an optional [N]; whole is the target as written and serves only the
    /// messages.
    /// </summary>
    static FieldTarget Field(string? path, string member, string whole)
    {
        // Splits at the first dot. A second one stays in the field's name, where Identifier
        // refuses it.
        var dot = member.IndexOf('.');
        if (dot <= 0 || dot == member.Length - 1) throw new FormatException($"a field target is Class.field, not {whole}");
        var cls = member[..dot];
        var field = member[(dot + 1)..];
        int? index = null;
        var open = field.IndexOf('[');
        if (open >= 0)
        {
            // For items[2] the bracket is at 5, so the slice between it and the last character is
            // 2 and the name left is items. NumberStyles.None takes digits only, so an empty,
            // signed or spaced index fails.
            if (!field.EndsWith(']') || !int.TryParse(field[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                throw new FormatException($"a list index is [N], in {whole}");
            index = i;
            field = field[..open];
        }
        // Called for the exception alone. The index must be cut off first, or its brackets would
        // make the name invalid.
        Identifier(cls);
        Identifier(field);
        return new FieldTarget(path, cls, field, index);
    }

    /// <summary>
    /// The form of the token decides the type. Quoted comes first, so "true" is a text and true a
    /// flag; a bare word that fits no other form ends up in Number and is reported as not a number.
    /// </summary>
    static Expected ParseExpected(Token t)
    {
        if (t.Quoted) return new TextValue(t.Text);
        var w = t.Text;
        if (w == "true") return new FlagValue(true);
        if (w == "false") return new FlagValue(false);
        if (w == "none") return new ObjectValue(null);
        if (w.StartsWith('@'))
        {
            if (w.Length == 1) throw new FormatException("@ needs a name");
            return new ObjectValue(w[1..]);
        }
        if (w.Contains(','))
        {
            var p = Point(w);
            // Two or three coordinates are kept as written, and FieldValues.Matches later needs a
            // vector with the same number of them.
            if (p.Length is not (2 or 3)) throw new FormatException($"a point is X,Y or X,Y,Z, not {w}");
            return new PointValue(p);
        }
        return new NumberValue(Number(t));
    }

    /// <summary>
    /// The length of the result is the caller's to check; an empty part, as in 1,,2, is not a
    /// number and throws.
    /// </summary>
    static float[] Point(string w)
    {
        var parts = w.Split(',');
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryNumber(parts[i], out var d)) throw new FormatException($"not a point: {w}");
            values[i] = (float)Finite(d, w);
        }
        return values;
    }

    /// <summary>
    /// The result is a boxed int or a string. A bare 2.5, or an integer outside the range of int,
    /// is refused and not rounded or clipped.
    /// </summary>
    static object StoreValue(Token t)
    {
        if (t.Quoted) return t.Text;
        if (int.TryParse(t.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        throw new FormatException($"a stored value is an integer or a \"text\", not {t.Text}");
    }

    static DeviceOrientation Orientation(string w) => w switch
    {
        "portrait" => DeviceOrientation.Portrait,
        "upside-down" => DeviceOrientation.PortraitUpsideDown,
        "landscape-left" => DeviceOrientation.LandscapeLeft,
        "landscape-right" => DeviceOrientation.LandscapeRight,
        "face-up" => DeviceOrientation.FaceUp,
        "face-down" => DeviceOrientation.FaceDown,
        _ => throw new FormatException($"unknown orientation {w}"),
    };

    static bool OnOff(string w) => w switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"focus takes on or off, not {w}"),
    };

    static bool Flag(Token t) => Word(t) switch
    {
        "true" => true,
        "false" => false,
        var w => throw new FormatException($"expected true or false, not {w}"),
    };

    /// <summary>
    /// Checks how many arguments a step has and returns nothing; the overload that takes a single
    /// token reads a whole number from it.
    /// </summary>
    static void Count(string step, List<Token> args, int n)
    {
        if (args.Count != n)
            throw new FormatException(n == 0 ? $"{step} takes no argument" : $"{step} takes {n} argument{(n == 1 ? "" : "s")}, got {args.Count}");
    }

    /// <summary>
    /// Word and Text split the two kinds of token between them: a quoted text where a name belongs
    /// is an error, and so is the reverse.
    /// </summary>
    static string Word(Token t) => t.Quoted ? throw new FormatException($"unexpected text \"{t.Text}\"") : t.Text;

    static string Text(Token t) => t.Quoted ? t.Text : throw new FormatException($"expected a \"text\", not {t.Text}");

    /// <summary>
    /// Returns the word unchanged when it starts with a letter or underscore and goes on with
    /// letters, digits or underscores; the empty string is refused before its first character is
    /// read.
    /// </summary>
    static string Identifier(string w)
    {
        if (w.Length == 0 || !(char.IsLetter(w[0]) || w[0] == '_') || !w.All(c => char.IsLetterOrDigit(c) || c == '_'))
            throw new FormatException($"not a name: {w}");
        return w;
    }

    /// <summary>
    /// Finite runs after the parse because double parsing accepts words such as NaN, and because 1
    /// followed by 39 zeros fits a double but not a float.
    /// </summary>
    static double Number(Token t)
    {
        var w = Word(t);
        return TryNumber(w, out var d) ? Finite(d, w) : throw new FormatException($"not a number: {w}");
    }

    /// <summary>
    /// Allows a leading sign and a decimal point, but no exponent or thousands separator, so 1e3
    /// fails. The invariant culture keeps 2.5 the same number on any machine.
    /// </summary>
    static bool TryNumber(string w, out double d) =>
        double.TryParse(w, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out d);

    // The game takes numbers as floats: NaN, the infinities and what overflows to them are refused.
    static double Finite(double d, string w) =>
        float.IsFinite((float)d) ? d : throw new FormatException($"not a finite number: {w}");

    /// <summary>
    /// Digits only, so the result cannot be negative; a number above int.MaxValue is reported as
    /// not whole.
    /// </summary>
    static int Count(Token t)
    {
        var w = Word(t);
        return int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"not a whole number: {w}");
    }

    /// <summary>
    /// Zero passes. NaN and the infinities do not get this far, as Number has refused them.
    /// </summary>
    static double NonNegative(double d) => d >= 0 ? d : throw new FormatException("a duration cannot be negative");
}
