using System.Globalization;
using System.Numerics;
using Malin.Game;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>
/// Writes a session played in the window as a scenario that plays it again, frame for frame.
/// Each frame's input is compared with what the steps written so far leave the scenario's input
/// at, and the difference becomes steps; the frames between are waits. A step plays one frame, so
/// when one frame brings several changes the later ones land a frame or two late, and the next
/// wait is that much shorter. The session must play at the fixed step (1/60 s a frame).
/// </summary>
public sealed class SessionRecorder
{
    /// <summary>Frames a shake from the device bar plays as a step: its jolts and one at rest.</summary>
    static readonly int ShakeFrames = (int)Math.Round(DeviceState.DefaultShakeSeconds * 60) + 1;

    readonly List<Step> _steps = new();
    readonly List<Step> _due = new();
    readonly List<string> _lines = new();
    long _live, _written, _shakeUntil;
    bool _down;
    Vector2 _at;
    readonly bool[] _pinned = new bool[InputSample.MaxFingers];
    readonly Vector2[] _pinAt = new Vector2[InputSample.MaxFingers];
    DeviceOrientation _orientation = DeviceOrientation.Portrait;
    bool _focused = true;

    /// <summary>A written line and the frames it plays; presses, moves and releases keep their point for folding into taps and drags.</summary>
    readonly record struct Step(string Line, int Frames, char Pointer = ' ', Vector2 At = default);

    /// <summary>The scenario so far, taps and straight drags folded.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            _lines.Clear();
            Fold(_steps, _lines);
            return _lines;
        }
    }

    /// <summary>Where the session starts: the keys stored, and its scene when it is not the first.</summary>
    public void Begin(IReadOnlyDictionary<string, object> stored, string scene)
    {
        _steps.Add(new("# Recorded in the window: malin replay FILE plays it again.", 0));
        foreach (var (key, value) in stored.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            _steps.Add(new($"store {key} {(value is string s ? FieldValues.Quote(s) : Convert.ToString(value, CultureInfo.InvariantCulture))}", 0));
        // The load plays a frame before the scene's first; the session had it at once, so it counts as none.
        if (scene != GameSetup.FirstScene) _steps.Add(new($"load {scene}", 0));
    }

    /// <summary>The content was reloaded and the game restarted there: at the next frame, as the reload did.</summary>
    public void Restart(int? level, string scene)
    {
        _due.Add(new("# content reloaded", 0));
        if (level is { } n) _due.Add(new($"store {KeySave.levelPlay} {n - 1}", 0));
        _due.Add(new($"load {scene}", 1));
    }

    /// <summary>One frame of the session: its input as the window filled it, and the device bar's state.</summary>
    public void Frame(InputSample sample, DeviceState device)
    {
        _live++;
        var from = _steps.Count;
        var changes = _due.Count > 0;
        if (changes) { _steps.AddRange(_due); _due.Clear(); }

        if (sample.Focused != _focused) Add($"focus {(sample.Focused ? "on" : "off")}");
        _focused = sample.Focused;
        if (sample.Orientation != _orientation) Add($"orient {OrientationName(sample.Orientation)}");
        _orientation = sample.Orientation;
        // A jolt beyond the orientation's gravity that no written shake explains starts one.
        if (sample.Acceleration != device.Reading && _live > _shakeUntil)
        {
            Add($"shake {Number(DeviceState.DefaultShakeSeconds)}", ShakeFrames);
            _shakeUntil = _live + ShakeFrames - 2;
        }

        for (var i = 1; i < InputSample.MaxFingers; i++)
        {
            var down = sample.FingerDown[i];
            var at = sample.FingerPosition[i];
            if (down && !_pinned[i]) Add($"touch {i} down {Point(at)}");
            else if (!down && _pinned[i]) Add($"touch {i} up {Point(_pinAt[i])}");
            else if (down && at != _pinAt[i]) Add($"touch {i} move {Point(at)}");
            _pinned[i] = down;
            if (down) _pinAt[i] = at;
        }

        var pointer = sample.Pointer;
        if (sample.PointerDown && !_down) Add($"press {Point(pointer)}", 1, 'p', pointer);
        else if (!sample.PointerDown && _down)
        {
            if (pointer != _at) Add($"move {Point(pointer)}", 1, 'm', pointer);
            Add("release", 1, 'r', pointer);
        }
        else if (sample.PointerDown && pointer != _at) Add($"move {Point(pointer)}", 1, 'm', pointer);
        if (sample.PointerDown || _down) _at = pointer;
        _down = sample.PointerDown;

        if (sample.Wheel != 0) Add($"wheel {Number(sample.Wheel)}");
        if (sample.Typed.Length > 0) Typed(sample.Typed);
        foreach (var key in sample.Keys) Add($"key {KeyName(key)}");

        if (_steps.Count == from && !changes) return;
        // The frames since the last step are a wait, so the first change plays on this very frame.
        var wait = _live - 1 - _written;
        if (wait > 0) _steps.Insert(from, Wait(wait));
        for (var i = from; i < _steps.Count; i++) _written += _steps[i].Frames;
    }

    /// <summary>The end of the session: the frames after the last step, then checks of where the game is.</summary>
    public void End(Runtime runtime, IGameProbe probe)
    {
        if (_live > _written) _steps.Add(Wait(_live - _written));
        _written = _live;
        _steps.Add(new($"expect scene {runtime.SceneName}", 0));
        if (probe.LastVerdict is { } verdict) _steps.Add(new($"expect verdict {verdict}", 0));
        if (runtime.Services.Get<UiControllers>() is { } ui && ui.Alive() && ui.txt_Level is { } level && level.Alive() && runtime.SceneName == GameSetup.PlayScene)
            _steps.Add(new($"expect text @UiControllers.txt_Level {FieldValues.Quote(level.Text)}", 0));
        if (probe.CompletionShown == true) _steps.Add(new("expect complete", 0));
    }

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllLines(path, Lines);
    }

    void Add(string line, int frames = 1, char pointer = ' ', Vector2 at = default) => _steps.Add(new(line, frames, pointer, at));

    // Backspace and Enter come as their keys, written as key steps; the text is what is left.
    void Typed(string typed)
    {
        var text = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (text.Length > 0) Add($"type {FieldValues.Quote(text)}");
    }

    static string KeyName(Key key) => key >= Key.Digit0 ? ((char)('0' + (key - Key.Digit0))).ToString() : key.ToString().ToLowerInvariant();

    static Step Wait(long frames) =>
        new(frames % 3 == 0 ? $"wait {Number(frames / 60.0)}" : $"frames {frames}", (int)frames);

    /// <summary>A press and a release on the next frame is a tap; a press, moves on a straight line a frame apart and a release is a drag.</summary>
    static void Fold(List<Step> steps, List<string> into)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (s.Pointer == 'p')
            {
                var moves = 0;
                while (i + 1 + moves < steps.Count && steps[i + 1 + moves].Pointer == 'm') moves++;
                var end = i + 1 + moves;
                if (end < steps.Count && steps[end].Pointer == 'r' && (moves == 0 || Straight(steps, i, moves)))
                {
                    into.Add(moves == 0 ? $"tap {Point(s.At)}" : $"drag {Point(s.At)} {Point(steps[end - 1].At)} {moves}");
                    i = end;
                    continue;
                }
            }
            into.Add(s.Line);
        }
    }

    static bool Straight(List<Step> steps, int press, int moves)
    {
        var from = steps[press].At;
        var to = steps[press + moves].At;
        for (var k = 1; k <= moves; k++)
            if (Vector2.Distance(steps[press + k].At, Vector2.Lerp(from, to, (float)k / moves)) > 0.01f) return false;
        return true;
    }

    static string Point(Vector2 p) => $"{Number(p.X)},{Number(p.Y)}";

    static string Number(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string OrientationName(DeviceOrientation o) => o switch
    {
        DeviceOrientation.PortraitUpsideDown => "upside-down",
        DeviceOrientation.LandscapeLeft => "landscape-left",
        DeviceOrientation.LandscapeRight => "landscape-right",
        DeviceOrientation.FaceUp => "face-up",
        DeviceOrientation.FaceDown => "face-down",
        _ => "portrait",
    };
}
