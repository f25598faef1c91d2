using Malin.Platform;

namespace Malin.Replay;

/// <summary>
/// One scenario played on a runtime. <see cref="Advance"/> runs steps up to the next frame and
/// says whether a frame is to be played now, with <see cref="Input"/> as its input; the host
/// (headless or the window) plays it and calls again. An <see cref="Open"/> run takes more steps
/// after its own (<see cref="Feed"/>), so a test can play a few steps, look, and play on.
/// </summary>
public sealed class ScenarioRun : IGameEvents
{
    readonly Scenario _scenario;
    Runtime _runtime;
    ScriptedHttp _http;
    // Both clocks run with game time and with time spent away; the world clock answers from them.
    readonly ScriptedClock _clock;
    string? _worldTime = WorldClockReply.DefaultTime;
    double _worldSetAt;
    bool _restart;
    readonly IGameProbe _probe;
    readonly EventWriter _out;
    readonly Action<string>? _screenshot;
    TargetResolver _targets;
    readonly InputSteps _input;
    readonly Dictionary<string, object> _saved = new(StringComparer.Ordinal);
    readonly List<string> _logTexts = new();
    readonly List<string> _clips = new();
    int _soundFrom;
    int? _nextSoundFrom;
    // Steps not yet begun (the scenario's, then any fed), and the ones running.
    IEnumerable<(string File, Step Step)>? _next;
    IEnumerator<bool>? _steps;
    bool _started;
    bool _inFrame;
    string? _frameFault;
    // Where the step running now was written: a played file's steps name that file.
    string _file;
    int _line;

    public ScenarioRun(Scenario scenario, Runtime runtime, ScriptedHttp http, IGameProbe probe, EventWriter output, Action<string>? screenshot = null)
    {
        _scenario = scenario;
        _next = scenario.Unrolled();
        _file = scenario.File;
        _runtime = runtime;
        _http = http;
        _probe = probe;
        _out = output;
        _screenshot = screenshot;
        _targets = new TargetResolver(runtime);
        _input = new InputSteps(_targets);
        _out.Clock = () => _runtime.Time.UnscaledTime;
        _clock = new ScriptedClock(() => runtime.Time.UnscaledTime);
        foreach (var line in runtime.Log.Lines) OnLog(line);
        Listen();
    }

    /// <summary>Where scenarios' world clock is asked; the scripted HTTP answers any address.</summary>
    public const string WorldClockUrl = "https://world-clock.invalid/api/json/est/now";

    void Listen()
    {
        var runtime = _runtime;
        runtime.Clock = _clock;
        _http.ReplyNow = WorldReply;
        Malin.Game.WorldClockAddress.Use(runtime, WorldClockUrl);
        _saved.Clear();
        foreach (var kv in runtime.Store.Values) _saved[kv.Key] = kv.Value;
        runtime.Log.Written += OnLog;
        runtime.SceneLoaded += _out.Scene;
        runtime.Store.Saved += OnSaved;
        runtime.Sound.Played += OnPlayed;
        runtime.Faulted += OnFaulted;
        _probe.Attach(runtime, this);
    }

    void StopListening()
    {
        _runtime.Log.Written -= OnLog;
        _runtime.SceneLoaded -= _out.Scene;
        _runtime.Store.Saved -= OnSaved;
        _runtime.Sound.Played -= OnPlayed;
        _runtime.Faulted -= OnFaulted;
    }

    // The world clock's set time, run on by the time passed since it was set.
    string? WorldReply()
    {
        if (_worldTime == null) return null;
        if (!DateTimeOffset.TryParseExact(_worldTime, WorldClockReply.TimeFormat, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var t))
            return WorldClockReply.For(_worldTime);
        return WorldClockReply.For(t.AddSeconds(_clock.Elapsed - _worldSetAt));
    }

    /// <summary>The run stopped at a <c>restart</c> step: the host starts a new game and hands it to <see cref="Restart"/>.</summary>
    public bool WantsRestart => _restart && !Finished;

    /// <summary>Goes on with a new game on the same data folder, as a new process would start it: the first scene.</summary>
    public void Restart(Runtime runtime, ScriptedHttp http)
    {
        if (!WantsRestart) throw new InvalidOperationException("the run did not ask for a restart");
        _restart = false;
        StopListening();
        _runtime = runtime;
        _http = http;
        _targets = new TargetResolver(runtime);
        _input.Targets = _targets;
        _clock.Follow(() => runtime.Time.UnscaledTime);
        Listen();
        _runtime.StartScene(FirstScene);
    }

    public InputSample Input => _input.Input;
    /// <summary>Pinned fingers, orientation, tilt, shake and focus: what the window's device bar also drives.</summary>
    public DeviceState Device => _input.Device;
    public long Frames { get; private set; }
    public int Failed { get; private set; }
    /// <summary>Why the scenario stopped early, when it did.</summary>
    public ScenarioError? Error { get; private set; }
    /// <summary>FILE:LINE: what failed, when the game itself failed in the frame a step played; the run stopped there, as a failed check.</summary>
    public string? Fault { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>The scene the game starts on when the scenario does not begin with a load.</summary>
    public string FirstScene { get; init; } = GameSetup.FirstScene;

    /// <summary>At the end of its steps the run waits for more (<see cref="Feed"/>) instead of ending; an error still ends it.</summary>
    public bool Open { get; init; }

    /// <summary>Steps to run after those given so far, input and game as they are then.</summary>
    public void Feed(IEnumerable<(string File, Step Step)> steps)
    {
        if (Finished) throw new InvalidOperationException("the run has ended");
        _next = _next == null ? steps : _next.Concat(steps);
    }

    /// <summary>Runs steps until a frame is due (true) or the steps are over (false).</summary>
    public bool Advance()
    {
        if (Finished) return false;
        if (_inFrame) EndFrame();
        if (_frameFault != null)
        {
            Fault = $"{_file}:{_line}: the game failed in this step's frame: {_frameFault}";
            Failed++;
            Finish();
            return false;
        }
        if (_steps == null)
        {
            if (_next == null) return false;
            _steps = Play(_next).GetEnumerator();
            _next = null;
        }
        bool more;
        try { more = _steps.MoveNext(); }
        catch (TargetNotFound ex) { Error = new ScenarioError(_file, _line, ex.Message); more = false; }
        catch (ScenarioError ex) { Error = ex; more = false; }
        if (more && _restart) return false;
        if (!more)
        {
            _steps.Dispose();
            _steps = null;
            if (!Open || Error != null) Finish();
            return false;
        }
        Device.Apply(Input);
        Frames++;
        _out.Frame = Frames;
        _inFrame = true;
        return true;
    }

    /// <summary>Stops a run that its host could not finish (the window closed early).</summary>
    public void Abort(string reason)
    {
        if (Finished) return;
        Error = new ScenarioError(_file, _line, reason);
        Finish();
    }

    /// <summary>Ends the run: prints its end line and stops listening to the runtime.</summary>
    void Finish()
    {
        Finished = true;
        _out.End(_scenario.File, Failed);
        _out.Closed = true;
        StopListening();
    }

    void EndFrame()
    {
        _inFrame = false;
        _input.EndFrame();
        if (_nextSoundFrom is { } from) { _soundFrom = from; _nextSoundFrom = null; }
    }

    IEnumerable<bool> Play(IEnumerable<(string File, Step Step)> from)
    {
        using var steps = from.GetEnumerator();
        var more = steps.MoveNext();
        if (!_started)
        {
            _started = true;
            // Stored keys and the clock set before anything else are there when the game starts.
            for (; more && steps.Current.Step is StoreStep or UnstoreStep or ClockStep or LocalClockStep; more = steps.MoveNext())
            {
                At(steps.Current);
                foreach (var _ in Run(steps.Current.Step)) { }
            }
            if (!more || steps.Current.Step is not LoadStep) _runtime.StartScene(FirstScene);
        }
        for (; more; more = steps.MoveNext())
        {
            At(steps.Current);
            foreach (var frame in Run(steps.Current.Step)) yield return frame;
        }
    }

    void At((string File, Step Step) step) => (_file, _line) = (step.File, step.Step.Line);

    IEnumerable<bool> Run(Step step)
    {
        switch (step)
        {
            case StoreStep s:
                if (s.Value is int n) _runtime.Store.SetInt(s.Key, n);
                else _runtime.Store.SetString(s.Key, (string)s.Value);
                _runtime.Store.Save();
                break;
            case UnstoreStep s:
                _runtime.Store.DeleteKey(s.Key);
                _runtime.Store.Save();
                break;
            case ClockStep s:
                _worldTime = s.Time;
                _worldSetAt = _clock.Elapsed;
                break;
            case LocalClockStep s:
                _clock.SetLocal(s.Time);
                break;
            case AwayStep s:
                Device.Focused = false;
                yield return true;
                _clock.Pass(s.Seconds);
                Device.Focused = true;
                yield return true;
                break;
            case RestartStep:
                _restart = true;
                yield return false;
                break;
            case ScreenshotStep s:
                _screenshot?.Invoke(s.Path);
                break;
            case ExpectStep s:
                Expect(s.Line, s.Check);
                break;
            case UntilStep s:
                for (var left = InputSteps.FramesFor(s.Seconds); left > 0 && !Holds(s.Check); left--) yield return true;
                // Met, or out of time: the check as an expect would see it now.
                Expect(s.Line, s.Check);
                break;
            case LoadStep s:
                if (!_runtime.Content.HasScene(s.Scene)) throw new TargetNotFound($"no scene named {s.Scene}");
                _runtime.LoadScene(s.Scene);
                yield return true;
                break;
            case var s when InputSteps.Plays(s):
                foreach (var frame in _input.Run(s)) yield return frame;
                break;
            default:
                throw new ScenarioError(_file, step.Line, $"cannot run {step.GetType().Name}");
        }
    }


    // ---- checks ----

    void Expect(int line, Check check)
    {
        var (ok, want, got) = Check(check);
        if (!ok) Failed++;
        _out.Expect(line, ok, want, got, _file == _scenario.File ? null : _file);
    }

    /// <summary>Whether a check holds now; a target not there yet does not hold.</summary>
    bool Holds(Check check)
    {
        try { return Check(check).Ok; }
        catch (TargetNotFound) { return false; }
    }

    (bool Ok, string Want, string Got) Check(Check check)
    {
        const string unavailable = "unavailable";
        if (SceneChecks.Evaluate(check, _runtime, _targets) is { } seen) return seen;
        switch (check)
        {
            case StoreCheck c:
            {
                var got = _saved.GetValueOrDefault(c.Key);
                return (Equals(got, c.Value), StoreText(c.Value), StoreText(got));
            }
            case VerdictCheck c:
            {
                var got = _probe.LastVerdict;
                return (got == c.Verdict, c.Verdict, got ?? unavailable);
            }
            case CompleteCheck:
            {
                var shown = _probe.CompletionShown;
                return (shown == true, "shown", shown switch { null => unavailable, true => "shown", false => "not shown" });
            }
            case SoundCheck c:
            {
                var started = _clips.Skip(_soundFrom).ToList();
                _nextSoundFrom = _clips.Count;
                return (started.Contains(c.Clip), c.Clip, started.Count == 0 ? "nothing" : string.Join(" ", started));
            }
            case MusicCheck c:
            {
                _nextSoundFrom = _clips.Count;
                var playing = _runtime.Sound.MusicPlaying;
                return (playing == c.Playing, c.Playing ? "playing" : "stopped", playing ? "playing" : "stopped");
            }
            case LogCheck c:
            {
                var found = _logTexts.Exists(t => t.Contains(c.Text, StringComparison.Ordinal));
                return (found, FieldValues.Quote(c.Text), found ? FieldValues.Quote(c.Text) : "no such line");
            }
            default:
                return (false, check.ToString(), unavailable);
        }
    }

    static string StoreText(object? v) => v switch
    {
        null => "none",
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        string s => FieldValues.Quote(s),
        _ => v.ToString() ?? "none",
    };

    // ---- what the runtime reports ----

    void OnLog(LogLine line)
    {
        _logTexts.Add(line.Text);
        _out.Log(line);
    }

    void OnFaulted(string text) => _frameFault ??= text;

    void OnSaved(string key, object? value)
    {
        if (value == null) _saved.Remove(key);
        else _saved[key] = value;
        _out.Store(key, value);
    }

    void OnPlayed(SoundChannel channel, AudioClip clip)
    {
        _clips.Add(clip.Name);
        _out.Sound(channel, clip.Name);
    }

    void IGameEvents.Level(int index, int number) => _out.Level(index, number);
    void IGameEvents.Verdict(bool right, bool counted) => _out.Verdict(right, counted);
    void IGameEvents.Panel(string name) => _out.Panel(name);
}
