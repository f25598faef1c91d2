using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;

namespace Malin.Tests.Levels;

/// <summary>A rule stage held like a phone: turned, shaken and tilted by the scenario's device steps.</summary>
sealed class Phone
{
    public readonly RuleStage Stage;

    public Phone(RuleStage? stage = null, bool shakeControl = false)
    {
        Stage = stage ?? new RuleStage();
        if (shakeControl) Stage.Runtime.CreateObject("ShakeControl").Add<ShakeControl>();
    }

    InputPlayer Steps => Stage.Play.Steps;
    public DeviceState Device => Steps.Device;
    public GameControllers Game => Stage.Game;

    /// <summary>One frame with the device as it stands now, a shake begun on it included.</summary>
    public void Frame()
    {
        Device.Apply(Stage.Play.Host.Input);
        Steps.Frames(1);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }
    public void Orient(DeviceOrientation o) => Steps.Orient(o);

    /// <summary>Shakes for that long, then one frame at rest.</summary>
    public void Shake(double seconds = DeviceState.DefaultShakeSeconds) => Steps.Shake(seconds);

    /// <summary>Leans the phone from its reading to another over that many frames.</summary>
    public void Lean(Vector3 to, int frames)
    {
        var from = Device.Reading;
        for (var i = 1; i <= frames; i++) Steps.Tilt(Vector3.Lerp(from, to, i / (float)frames));
    }
}
