using System.Numerics;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>
/// Plays the steps of a scenario that are input or the passing of time, one frame at a time, into
/// its own input and device: what a replay and a demo in the game play alike. Each frame a step
/// yields is one to play with <see cref="Input"/> as it then stands (<see cref="DeviceState.Apply"/>
/// done by the caller); the one-frame inputs are the caller's to clear after it.
/// </summary>
public sealed class InputSteps(TargetResolver targets)
{
    public InputSample Input { get; } = new();
    /// <summary>Pinned fingers, orientation, tilt, shake and focus: what the window's device bar also drives.</summary>
    public DeviceState Device { get; } = new();
    /// <summary>Finds what the steps point at; a new game brings a new one.</summary>
    public TargetResolver Targets { get; set; } = targets;

    /// <summary>Whether this plays the step.</summary>
    public static bool Plays(Step step) => step is WaitStep or FramesStep or PressStep or MoveStep or ReleaseStep or TapStep
        or ClickStep or DragStep or TouchStep or WheelStep or TiltStep or OrientStep or ShakeStep or TypeStep or KeyStep or FocusStep;

    /// <summary>The frames of a step this plays (<see cref="Plays"/>); a target that names nothing throws <see cref="TargetNotFound"/>.</summary>
    public IEnumerable<bool> Run(Step step)
    {
        switch (step)
        {
            case WaitStep s:
                for (var f = FramesFor(s.Seconds); f > 0; f--) yield return true;
                break;
            case FramesStep s:
                for (var f = s.Count; f > 0; f--) yield return true;
                break;
            case PressStep s:
                Pointer(Point(s.At), true);
                yield return true;
                break;
            case MoveStep s:
                Input.Pointer = Point(s.To);
                yield return true;
                break;
            case ReleaseStep:
                Input.PointerDown = false;
                yield return true;
                break;
            case TapStep or ClickStep:
                Pointer(Point(step is TapStep t ? t.At : ((ClickStep)step).At), true);
                yield return true;
                Input.PointerDown = false;
                yield return true;
                break;
            case DragStep s:
            {
                var from = Point(s.From);
                var to = Point(s.To);
                Pointer(from, true);
                yield return true;
                for (var k = 1; k <= s.Moves; k++)
                {
                    Input.Pointer = Vector2.Lerp(from, to, (float)k / s.Moves);
                    yield return true;
                }
                Input.PointerDown = false;
                yield return true;
                break;
            }
            case TouchStep s:
                Device.Touch(s.Finger, s.Action != FingerAction.Up, Point(s.At));
                yield return true;
                break;
            case WheelStep s:
                Input.Wheel = s.Delta;
                yield return true;
                break;
            case TiltStep s:
                Device.Tilt(s.Acceleration);
                yield return true;
                break;
            case OrientStep s:
                Device.Orient(s.Orientation);
                yield return true;
                break;
            case ShakeStep s:
                Device.Shake(s.Seconds);
                do yield return true;
                while (Device.Shaking);
                // One more frame at rest, so the game sees the shake end.
                yield return true;
                break;
            case TypeStep s:
                Input.Typed = s.Text;
                yield return true;
                break;
            case KeyStep s:
                Input.Keys.Add(s.Key);
                yield return true;
                break;
            case FocusStep s:
                Device.Focused = s.Focused;
                yield return true;
                break;
            default:
                throw new ArgumentException($"{step.GetType().Name} is not an input step", nameof(step));
        }
    }

    /// <summary>Frames of 1/60 s in that much game time, halves rounded up.</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds * 60, MidpointRounding.AwayFromZero);

    /// <summary>Clears what lasts one frame (wheel, typing, keys), once the frame is played.</summary>
    public void EndFrame()
    {
        Input.Wheel = 0;
        Input.Typed = "";
        Input.Keys.Clear();
    }

    void Pointer(Vector2 at, bool down)
    {
        Input.Pointer = at;
        Input.PointerDown = down;
    }

    Vector2 Point(Target t) => Targets.ScreenPoint(t);
}
