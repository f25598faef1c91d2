using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// The phone's side of the input that a desktop has no hardware for: fingers held down besides
/// the primary pointer, the way the phone is held, an accelerometer that follows it, shakes and
/// focus. The window's device bar and the scenario steps both change it, and it writes the
/// sample of each frame, so that both play the game the same way.
/// </summary>
public sealed class DeviceState
{
    /// <summary>Fingers the device bar pins: 1 to this; scenarios may use every finger but 0.</summary>
    public const int MaxPins = 4;
    /// <summary>Sideways jolts of a shake, in g, alternating every <see cref="JoltFrames"/> frames.</summary>
    public const float Jolt = 2.5f;
    public const int JoltFrames = 2;
    public const float DefaultShakeSeconds = 0.5f;

    readonly bool[] _down = new bool[InputSample.MaxFingers];
    readonly Vector2[] _at = new Vector2[InputSample.MaxFingers];
    Vector3 _reading = InputSample.GravityFor(DeviceOrientation.Portrait);
    int _shakeFrames, _shakeDone;

    public DeviceOrientation Orientation { get; private set; } = DeviceOrientation.Portrait;
    /// <summary>The accelerometer at rest: the orientation's gravity, or the last tilt.</summary>
    public Vector3 Reading => _reading;
    public bool Focused { get; set; } = true;
    /// <summary>Jolts are left to play.</summary>
    public bool Shaking => _shakeDone < _shakeFrames;

    public bool IsDown(int finger) => (uint)finger < InputSample.MaxFingers && finger > 0 && _down[finger];
    public Vector2 PositionOf(int finger) => _at[finger];

    public int PinCount
    {
        get
        {
            var n = 0;
            for (var i = 1; i <= MaxPins; i++) if (_down[i]) n++;
            return n;
        }
    }

    /// <summary>Holds the phone another way: the accelerometer reads that way's gravity, a shake stops.</summary>
    public void Orient(DeviceOrientation orientation)
    {
        Orientation = orientation;
        _reading = InputSample.GravityFor(orientation);
        _shakeFrames = _shakeDone = 0;
    }

    /// <summary>The accelerometer reads this (in g) until changed.</summary>
    public void Tilt(Vector3 reading) => _reading = reading;

    /// <summary>Strong sideways jolts for that long (frames of 1/60 s), then the orientation's gravity.</summary>
    public void Shake(double seconds = DefaultShakeSeconds)
    {
        _shakeFrames = Math.Max(1, (int)Math.Round(seconds * 60, MidpointRounding.AwayFromZero));
        _shakeDone = 0;
        _reading = InputSample.GravityFor(Orientation);
    }

    /// <summary>Finger 1 or above goes down, moves or comes up at a screen point.</summary>
    public void Touch(int finger, bool down, Vector2 at)
    {
        if (finger < 1 || finger >= InputSample.MaxFingers) throw new ArgumentOutOfRangeException(nameof(finger), $"finger {finger} is not 1 to {InputSample.MaxFingers - 1}");
        _down[finger] = down;
        _at[finger] = at;
    }

    /// <summary>Pins the lowest free finger of 1 to <see cref="MaxPins"/> at the point; 0 when all are pinned.</summary>
    public int Pin(Vector2 at)
    {
        for (var i = 1; i <= MaxPins; i++)
        {
            if (_down[i]) continue;
            Touch(i, true, at);
            return i;
        }
        return 0;
    }

    /// <summary>The pinned finger within that many pixels of the point, nearest first; 0 when none.</summary>
    public int PinNear(Vector2 at, float radius)
    {
        var best = 0;
        var bestDistance = radius * radius;
        for (var i = 1; i < InputSample.MaxFingers; i++)
        {
            if (!_down[i]) continue;
            var d = Vector2.DistanceSquared(_at[i], at);
            if (d <= bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Unpins the finger near the point, or pins a new one there.</summary>
    public void TogglePin(Vector2 at, float radius)
    {
        var near = PinNear(at, radius);
        if (near > 0) _down[near] = false;
        else Pin(at);
    }

    public void UnpinAll()
    {
        for (var i = 1; i < InputSample.MaxFingers; i++) _down[i] = false;
    }

    /// <summary>
    /// Writes this frame's fingers 1 and above, accelerometer, orientation and focus into the sample
    /// (finger 0 is the host's); a shake plays one of its jolts.
    /// </summary>
    public void Apply(InputSample sample)
    {
        for (var i = 1; i < InputSample.MaxFingers; i++)
        {
            sample.FingerDown[i] = _down[i];
            if (_down[i]) sample.FingerPosition[i] = _at[i];
        }
        var reading = _reading;
        if (Shaking)
        {
            var sign = _shakeDone / JoltFrames % 2 == 0 ? 1 : -1;
            reading += new Vector3(sign * Jolt, 0, 0);
            _shakeDone++;
        }
        sample.Acceleration = reading;
        sample.Orientation = Orientation;
        sample.Focused = Focused;
    }
}
