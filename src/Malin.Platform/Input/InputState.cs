using System.Numerics;

namespace Malin.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen this frame; positions in screen pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// The input of the current frame, derived from the host's sample and the previous frame:
/// the primary pointer's press, hold and release, touches with phases, scroll axis,
/// accelerometer, orientation and typed text. Screen points are pixels, origin bottom left.
/// </summary>
public sealed class InputState
{
    readonly bool[] _wasDown = new bool[InputSample.MaxFingers];
    readonly Vector2[] _lastPos = new Vector2[InputSample.MaxFingers];
    readonly Touch[] _touches = new Touch[InputSample.MaxFingers];

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>When off, only the primary finger is reported as a touch.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {TouchCount}");

    public float ScrollAxis { get; private set; }
    public Vector3 Acceleration { get; private set; } = new(0, -1, 0);
    public DeviceOrientation Orientation { get; private set; } = DeviceOrientation.Portrait;
    public string TypedText { get; private set; } = "";
    /// <summary>Keys pressed this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => _keys;

    readonly List<Key> _keys = new();

    internal void Advance(InputSample s)
    {
        var p = s.FingerPosition[0];
        PointerDelta = p - PointerPosition;
        PointerPosition = p;
        PointerPressed = s.FingerDown[0] && !_wasDown[0];
        PointerReleased = !s.FingerDown[0] && _wasDown[0];
        PointerHeld = s.FingerDown[0];

        var n = 0;
        var fingers = MultiTouchEnabled ? InputSample.MaxFingers : 1;
        for (var i = 0; i < fingers; i++)
        {
            var down = s.FingerDown[i];
            if (!down && !_wasDown[i]) continue;
            var pos = s.FingerPosition[i];
            var delta = _wasDown[i] ? pos - _lastPos[i] : Vector2.Zero;
            var phase = !_wasDown[i] ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[n++] = new Touch(i, pos, delta, phase);
        }
        TouchCount = n;
        for (var i = 0; i < InputSample.MaxFingers; i++)
        {
            _wasDown[i] = s.FingerDown[i];
            _lastPos[i] = s.FingerPosition[i];
        }

        ScrollAxis = s.Wheel;
        Acceleration = s.Acceleration;
        Orientation = s.Orientation;
        TypedText = s.Typed;
        _keys.Clear();
        _keys.AddRange(s.Keys);
    }
}
