using System.Numerics;
using Malin.Game;
using Malin.Platform;

namespace Malin.Tests.Levels;

/// <summary>A rule stage held like a phone: its orientation, shakes and slow tilts reach the input every frame.</summary>
sealed class Phone
{
    public readonly RuleStage Stage;
    public readonly DeviceState Device = new();

    public Phone(RuleStage? stage = null, bool shakeControl = false)
    {
        Stage = stage ?? new RuleStage();
        if (shakeControl) Stage.Runtime.CreateObject("ShakeControl").Add<ShakeControl>();
        Device.Apply(Stage.Play.Host.Input);
    }

    public GameControllers Game => Stage.Game;

    public void Frame()
    {
        Device.Apply(Stage.Play.Host.Input);
        Stage.Play.Frame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Orient(DeviceOrientation o)
    {
        Device.Orient(o);
        Frame();
    }

    /// <summary>Shakes for that long, then one frame at rest.</summary>
    public void Shake(double seconds = DeviceState.DefaultShakeSeconds)
    {
        Device.Shake(seconds);
        Frames((int)Math.Round(seconds * 60) + 1);
    }

    /// <summary>Leans the phone from its reading to another over that many frames.</summary>
    public void Lean(Vector3 to, int frames)
    {
        var from = Device.Reading;
        for (var i = 1; i <= frames; i++)
        {
            Device.Tilt(Vector3.Lerp(from, to, i / (float)frames));
            Frame();
        }
    }
}
