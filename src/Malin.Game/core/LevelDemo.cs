using Malin.Platform;
using Malin.Replay;

namespace Malin.Game;

/// <summary>
/// The level's own solution played on the screen in the player's place: the level starts again
/// from its first frame as its run did, the solution's input steps play at their own pace, and
/// Escape or a press on the skip control stops it. Nothing it does is kept: the store is held
/// while it plays and let go at the end, when the level starts again unsolved.
/// </summary>
public sealed class LevelDemo : IInputTakeover
{
    /// <summary>How long the end of the demo stays on the screen before the level is handed back.</summary>
    public const float LingerSeconds = 1f;

    readonly Runtime _runtime;
    readonly InputSteps _steps;
    readonly IEnumerator<bool> _frames;
    bool _playerWasDown;
    string _verdict = "none";

    LevelDemo(Runtime runtime, IReadOnlyList<Step> steps)
    {
        _runtime = runtime;
        _steps = new InputSteps(new TargetResolver(runtime));
        _frames = Frames(steps).GetEnumerator();
        runtime.Events.Listen<Verdict>(OnVerdict);
        runtime.Events.Listen<LevelStarted>(OnLevelStarted);
    }

    /// <summary>The demo playing in this runtime, if any.</summary>
    public static LevelDemo? Playing(Runtime runtime) => runtime.Takeover as LevelDemo;

    public DeviceState Device => _steps.Device;
    /// <summary>The pointer of the frame being played: where the finger is drawn.</summary>
    public InputSample Input => _steps.Input;

    public string? Caption => Saying switch
    {
        "showMeShake" => "Demo: shaking",
        "showMeAway" => "Demo: left the app",
        "showMeUpsideDown" => "Demo: upside down",
        "showMeFlat" => "Demo: lying flat",
        "showMeSideways" => "Demo: on its side",
        "showMeSpread" => "Demo: fingers spread",
        "showMePinch" => "Demo: fingers pinch",
        "showMeType" => "Demo: typing",
        _ => null,
    };

    /// <summary>The row of <see cref="Words"/> saying what the demo does beyond touching, now or a moment ago; null while it only touches.</summary>
    public string? Saying => Move(_steps.Device) ?? (_gestureFrames > 0 ? _gesture : null);

    // A pinch or typing lasts a frame: what it was is said a little longer.
    const int GestureFrames = 50;
    string? _gesture;
    int _gestureFrames;

    static string? Move(DeviceState device) =>
        !device.Focused ? "showMeAway"
        : device.Shaking ? "showMeShake"
        : device.Orientation switch
        {
            DeviceOrientation.PortraitUpsideDown => "showMeUpsideDown",
            DeviceOrientation.FaceUp or DeviceOrientation.FaceDown => "showMeFlat",
            DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight => "showMeSideways",
            _ => null,
        };

    /// <summary>
    /// The steps of a level's solution from its first frame: what sets the level up (stored keys,
    /// clocks, the scene load) is left out, and so are checks. Null when the content has none
    /// that reads.
    /// </summary>
    public static IReadOnlyList<Step>? Read(Runtime runtime, int level)
    {
        if (runtime.Content.SolutionFile($"level-{level + 1:00}") is not { } file) return null;
        Scenario scenario;
        try { scenario = ScenarioParser.ParseFile(file); }
        catch (ScenarioError ex)
        {
            runtime.Log.Error($"no demo of level {level + 1}: {ex.Message}");
            return null;
        }
        var steps = scenario.Unrolled().Select(s => s.Step).ToList();
        var first = steps.FindIndex(s => s is not (StoreStep or UnstoreStep or ClockStep or LocalClockStep or LoadStep));
        return first < 0 ? [] : steps[first..].Where(s => InputSteps.Plays(s) || s is UntilStep).ToList();
    }

    /// <summary>Starts the level again as its run did and plays the steps over it; the player's input waits.</summary>
    public static void Start(Runtime runtime, IReadOnlyList<Step> steps)
    {
        var store = runtime.Store;
        store.Hold();
        LevelRun.Of(runtime).Again(store);
        runtime.Takeover = new LevelDemo(runtime, steps);
        runtime.LoadScene("GamePlay");
    }

    public void Take(InputSample sample)
    {
        var down = sample.PointerDown;
        var pressed = down && !_playerWasDown;
        _playerWasDown = down;
        var focused = sample.Focused;
        if (sample.Keys.Contains(Key.Escape) || (pressed && ShowMe.Instance?.IsSkip(sample.Pointer) == true))
        {
            Stop();
            sample.Keys.Clear();
            sample.PointerDown = false;
            return;
        }
        // Away from the window the game stands still, and so does the demo.
        if (focused && !_frames.MoveNext())
        {
            Stop();
            sample.PointerDown = false;
            return;
        }
        _steps.Device.Apply(_steps.Input);
        if (_gestureFrames > 0) _gestureFrames--;
        if (_steps.Input.Wheel != 0 || _steps.Input.Typed.Length > 0)
        {
            // The wheel stands for a pinch: rolled back, the fingers spread and the thing grows.
            _gesture = _steps.Input.Wheel < 0 ? "showMeSpread" : _steps.Input.Wheel > 0 ? "showMePinch" : "showMeType";
            _gestureFrames = GestureFrames;
        }
        _steps.Input.CopyTo(sample);
        sample.Focused &= focused;
        _steps.EndFrame();
    }

    /// <summary>The level handed back: the store as it was before the demo, the level started again as its run did.</summary>
    public void Stop()
    {
        if (_runtime.Takeover != this) return;
        _runtime.Takeover = null;
        _runtime.Events.StopListening<Verdict>(OnVerdict);
        _runtime.Events.StopListening<LevelStarted>(OnLevelStarted);
        var store = _runtime.Store;
        store.Release();
        LevelRun.Of(_runtime).Again(store);
        store.Save();
        _runtime.LoadScene("GamePlay");
    }

    /// <summary>Whether the demo has won the level: its fingers lift and leave, and the rest of its steps are dropped.</summary>
    public bool Solved => _verdict == "right";

    IEnumerable<bool> Frames(IReadOnlyList<Step> steps)
    {
        foreach (var frame in Play(steps))
        {
            if (Solved) break;
            yield return frame;
        }
        // Every finger up, and the end shown a moment: the completion panel, once the win brings it.
        _steps.Input.PointerDown = false;
        _steps.Device.UnpinAll();
        for (var f = InputSteps.FramesFor(PanelWait); f > 0 && Solved && !Completed; f--) yield return true;
        for (var f = InputSteps.FramesFor(LingerSeconds); f > 0; f--) yield return true;
    }

    // The completion panel follows a right verdict by half a second.
    const float PanelWait = 1.5f;

    static bool Completed => UiControllers.Instance?._panelCompleteLv is { ActiveInHierarchy: true };

    IEnumerable<bool> Play(IReadOnlyList<Step> steps)
    {
        var dealt = false;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // A picture dealt at random is solved from the deal on the screen, once the level shows it.
            if (!dealt && step is not (FramesStep or WaitStep))
            {
                dealt = true;
                if (DealtSolution() is { } solved)
                {
                    steps = solved;
                    i = -1;
                    continue;
                }
            }
            if (step is UntilStep until)
            {
                for (var left = InputSteps.FramesFor(until.Seconds); left > 0 && !Holds(until.Check); left--) yield return true;
                continue;
            }
            using var frames = _steps.Run(step).GetEnumerator();
            while (true)
            {
                // A target that is not there (the level went another way) skips its step.
                try { if (!frames.MoveNext()) break; }
                catch (TargetNotFound) { break; }
                yield return true;
            }
        }
    }

    /// <summary>The steps that solve the level's sliding picture as it was dealt, or null when it has none.</summary>
    static IReadOnlyList<Step>? DealtSolution()
    {
        if (GameControllers.Instance?._objectLevel?.GetInChildren<AutoSpriteSlicer>()?.Solution() is not { } taps) return null;
        var text = string.Join('\n', taps.Select(t => "tap @" + t)) + "\nuntil complete within 1";
        return ScenarioParser.Parse("(dealt)", text).Unrolled().Select(s => s.Step).ToList();
    }

    bool Holds(Check check)
    {
        try
        {
            return check switch
            {
                VerdictCheck c => c.Verdict == _verdict,
                CompleteCheck => Completed,
                _ => SceneChecks.Evaluate(check, _runtime, _steps.Targets)?.Ok ?? true,
            };
        }
        catch (TargetNotFound) { return false; }
    }

    void OnVerdict(Verdict v)
    {
        if (v.Counted) _verdict = v.Right ? "right" : "wrong";
    }

    void OnLevelStarted(LevelStarted e) => _verdict = "none";
}
