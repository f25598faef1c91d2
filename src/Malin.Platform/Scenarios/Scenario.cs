using System.Numerics;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>A parsed scenario file: its steps in order.</summary>
public sealed record Scenario(string File, IReadOnlyList<Step> Steps)
{
    /// <summary>The steps as they run, repeats unrolled and played files in place, each with the file it was written in.</summary>
    public IEnumerable<(string File, Step Step)> Unrolled() => Unroll(File, Steps);

    static IEnumerable<(string File, Step Step)> Unroll(string file, IReadOnlyList<Step> steps)
    {
        foreach (var step in steps)
        {
            switch (step)
            {
                case RepeatStep r:
                    for (var k = 0; k < r.Times; k++)
                        foreach (var s in Unroll(file, r.Steps)) yield return s;
                    break;
                case PlayStep p:
                    foreach (var s in p.Scenario.Unrolled()) yield return s;
                    break;
                default:
                    yield return (file, step);
                    break;
            }
        }
    }
}

/// <summary>Where a step points: a screen point, an object, or what a behaviour's field refers to.</summary>
public abstract record Target;

/// <summary><c>X,Y</c>: a screen point in pixels.</summary>
public sealed record PointTarget(Vector2 Point) : Target;

/// <summary><c>@Name</c> or <c>@Parent/Child</c>.</summary>
public sealed record ObjectTarget(string Path) : Target;

/// <summary>
/// <c>@Class.field</c>, <c>@Class.field[i]</c> or <c>@Path#Class.field</c>: the field of the
/// registered (or first live) instance of a class, or of the class's component on an object.
/// </summary>
public sealed record FieldTarget(string? ObjectPath, string Class, string Field, int? Index) : Target
{
    public override string ToString() =>
        (ObjectPath == null ? "" : ObjectPath + "#") + Class + "." + Field + (Index is { } i ? $"[{i}]" : "");
}

/// <summary>A bare handler name of <c>click</c>: the button whose click calls it.</summary>
public sealed record HandlerTarget(string Method) : Target;

public enum FingerAction { Down, Move, Up }

public abstract record Step(int Line);

public sealed record StoreStep(int Line, string Key, object Value) : Step(Line);
public sealed record UnstoreStep(int Line, string Key) : Step(Line);
public sealed record LoadStep(int Line, string Scene) : Step(Line);
public sealed record WaitStep(int Line, double Seconds) : Step(Line);
public sealed record FramesStep(int Line, int Count) : Step(Line);
public sealed record PressStep(int Line, Target At) : Step(Line);
public sealed record MoveStep(int Line, Target To) : Step(Line);
public sealed record ReleaseStep(int Line) : Step(Line);
public sealed record TapStep(int Line, Target At) : Step(Line);
public sealed record DragStep(int Line, Target From, Target To, int Moves) : Step(Line);
public sealed record TouchStep(int Line, int Finger, FingerAction Action, Target At) : Step(Line);
public sealed record WheelStep(int Line, float Delta) : Step(Line);
public sealed record TiltStep(int Line, Vector3 Acceleration) : Step(Line);
public sealed record OrientStep(int Line, DeviceOrientation Orientation) : Step(Line);
public sealed record ShakeStep(int Line, double Seconds) : Step(Line);
public sealed record TypeStep(int Line, string Text) : Step(Line);
public sealed record KeyStep(int Line, Key Key) : Step(Line);
public sealed record ClickStep(int Line, Target At) : Step(Line);
public sealed record FocusStep(int Line, bool Focused) : Step(Line);
/// <summary>The world clock's time text from now on; null makes it fail.</summary>
public sealed record ClockStep(int Line, string? Time) : Step(Line);
/// <summary>The computer's own clock reads this from now on, and runs on with game time.</summary>
public sealed record LocalClockStep(int Line, DateTimeOffset Time) : Step(Line);
/// <summary>The game is paused while that much time passes on every clock, then resumes.</summary>
public sealed record AwayStep(int Line, double Seconds) : Step(Line);
/// <summary>The game ends, unsaved values lost, and starts again on the same data folder and clocks.</summary>
public sealed record RestartStep(int Line) : Step(Line);
public sealed record ScreenshotStep(int Line, string Path) : Step(Line);
public sealed record ExpectStep(int Line, Check Check) : Step(Line);
/// <summary>Plays frames until the check holds, for at most that long.</summary>
public sealed record UntilStep(int Line, Check Check, double Seconds) : Step(Line);
/// <summary>The steps between <c>repeat N</c> and <c>end</c>, N times.</summary>
public sealed record RepeatStep(int Line, int Times, IReadOnlyList<Step> Steps) : Step(Line);
/// <summary>Another scenario file's steps, in place.</summary>
public sealed record PlayStep(int Line, Scenario Scenario) : Step(Line);

/// <summary>What an <c>expect</c> line checks.</summary>
public abstract record Check;

public sealed record SceneCheck(string Scene) : Check;
/// <summary>The saved store holds the value (an int or a string), or lacks the key when null.</summary>
public sealed record StoreCheck(string Key, object? Value) : Check;
public sealed record TextCheck(Target At, string Text) : Check;
public sealed record ActiveCheck(Target At, bool Active) : Check;
/// <summary>"right", "wrong" or "none".</summary>
public sealed record VerdictCheck(string Verdict) : Check;
public sealed record CompleteCheck : Check;
public sealed record SoundCheck(string Clip) : Check;
public sealed record MusicCheck(bool Playing) : Check;
public sealed record LogCheck(string Text) : Check;
public sealed record FieldCheck(FieldTarget Field, Expected Value) : Check;

/// <summary>A value an <c>expect field</c> line wants.</summary>
public abstract record Expected;

public sealed record NumberValue(double Number) : Expected;
public sealed record FlagValue(bool Flag) : Expected;
public sealed record TextValue(string Text) : Expected;
/// <summary>An object reference by <c>@Name</c> (or path); null for <c>none</c>.</summary>
public sealed record ObjectValue(string? Path) : Expected;
public sealed record PointValue(float[] Coordinates) : Expected;
