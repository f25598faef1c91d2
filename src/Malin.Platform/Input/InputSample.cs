using System.Numerics;

namespace Malin.Platform;

public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

/// <summary>
/// What a host reports for one frame: fingers (0 is the primary pointer), wheel, accelerometer,
/// orientation, typed text and focus. Hosts keep one and change it in place.
/// </summary>
public sealed class InputSample
{
    public const int MaxFingers = 10;

    public readonly bool[] FingerDown = new bool[MaxFingers];
    public readonly Vector2[] FingerPosition = new Vector2[MaxFingers];

    /// <summary>Scroll axis for this frame only.</summary>
    public float Wheel;
    /// <summary>Accelerometer reading in g.</summary>
    public Vector3 Acceleration = new(0, -1, 0);
    public DeviceOrientation Orientation = DeviceOrientation.Portrait;
    /// <summary>Text typed during this frame.</summary>
    public string Typed = "";
    /// <summary>Keys pressed during this frame, in order.</summary>
    public readonly List<Key> Keys = new();
    public bool Focused = true;

    public Vector2 Pointer { get => FingerPosition[0]; set => FingerPosition[0] = value; }
    public bool PointerDown { get => FingerDown[0]; set => FingerDown[0] = value; }

    /// <summary>Makes the other sample say what this one says.</summary>
    public void CopyTo(InputSample to)
    {
        Array.Copy(FingerDown, to.FingerDown, MaxFingers);
        Array.Copy(FingerPosition, to.FingerPosition, MaxFingers);
        to.Wheel = Wheel;
        to.Acceleration = Acceleration;
        to.Orientation = Orientation;
        to.Typed = Typed;
        to.Keys.Clear();
        to.Keys.AddRange(Keys);
        to.Focused = Focused;
    }

    /// <summary>Gravity in g as the accelerometer reads it with the phone held that way.</summary>
    public static Vector3 GravityFor(DeviceOrientation o) => o switch
    {
        DeviceOrientation.PortraitUpsideDown => new Vector3(0, 1, 0),
        DeviceOrientation.LandscapeLeft => new Vector3(-1, 0, 0),
        DeviceOrientation.LandscapeRight => new Vector3(1, 0, 0),
        DeviceOrientation.FaceUp => new Vector3(0, 0, -1),
        DeviceOrientation.FaceDown => new Vector3(0, 0, 1),
        _ => new Vector3(0, -1, 0),
    };
}
