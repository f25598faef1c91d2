using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Device test: an arrow that points where the accelerometer says down is, and the name of the
/// way the phone is held. Lying flat, the arrow gives way to a dot.
/// </summary>
public sealed class OrientationArrow : Behaviour
{
    /// <summary>The arrow's picture points down when unturned.</summary>
    public Sprite? Arrow;
    public Sprite? Flat;
    public UiText? Label;

    DeviceOrientation _shown = DeviceOrientation.Unknown;

    protected override void OnTick()
    {
        var a = Input.Acceleration;
        var flat = new Vector2(a.X, a.Y).Length() < 0.3f;
        if (Arrow.Alive())
        {
            Arrow!.Enabled = !flat;
            var degrees = MathF.Atan2(a.X, -a.Y) * 180f / MathF.PI;
            Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        }
        if (Flat.Alive()) Flat!.Enabled = flat;
        if (Input.Orientation != _shown && Label.Alive())
        {
            _shown = Input.Orientation;
            Label!.Text = NameOf(_shown);
        }
    }

    public static string NameOf(DeviceOrientation o) => o switch
    {
        DeviceOrientation.Portrait => "Portrait",
        DeviceOrientation.PortraitUpsideDown => "Upside down",
        DeviceOrientation.LandscapeLeft => "Landscape left",
        DeviceOrientation.LandscapeRight => "Landscape right",
        DeviceOrientation.FaceUp => "Face up",
        DeviceOrientation.FaceDown => "Face down",
        _ => "Unknown",
    };
}
