using System.Numerics;
using Malin.Platform;
using Malin.Replay;

namespace Malin.Testing;

/// <summary>
/// Plays scenario input steps on a headless game, one step at a time, with the step code that
/// <c>malin replay</c> plays: a test's press, drag or wheel is the scenario's. Input the test set
/// on the host itself (a second finger, a tilt) is kept.
/// </summary>
public sealed class InputPlayer(HeadlessHost host)
{
    readonly InputSteps _steps = new(new TargetResolver(host.Runtime));

    /// <summary>Pinned fingers, orientation, tilt and shake, as the device steps left them.</summary>
    public DeviceState Device => _steps.Device;

    public void Play(Step step)
    {
        var device = step is TouchStep or TiltStep or OrientStep or ShakeStep or FocusStep;
        host.Input.CopyTo(_steps.Input);
        foreach (var _ in _steps.Run(step))
        {
            if (device) _steps.Device.Apply(_steps.Input);
            _steps.Input.CopyTo(host.Input);
            host.Step();
            _steps.EndFrame();
        }
    }

    public void Press(Vector2 at) => Play(new PressStep(0, new PointTarget(at)));
    public void Move(Vector2 to) => Play(new MoveStep(0, new PointTarget(to)));
    public void Release() => Play(new ReleaseStep(0));
    public void Tap(Vector2 at) => Play(new TapStep(0, new PointTarget(at)));
    public void Drag(Vector2 from, Vector2 to, int moves = 10) => Play(new DragStep(0, new PointTarget(from), new PointTarget(to), moves));
    public void Wheel(float delta) => Play(new WheelStep(0, delta));
    public void Type(string text) => Play(new TypeStep(0, text));
    public void Wait(double seconds) => Play(new WaitStep(0, seconds));
    public void Frames(int count) => Play(new FramesStep(0, count));
    /// <summary>A finger besides the primary pointer goes down, moves or comes up there: a pinch's second finger.</summary>
    public void Touch(int finger, FingerAction action, Vector2 at) => Play(new TouchStep(0, finger, action, new PointTarget(at)));
    public void Orient(DeviceOrientation orientation) => Play(new OrientStep(0, orientation));
    public void Tilt(Vector3 acceleration) => Play(new TiltStep(0, acceleration));
    public void Shake(double seconds) => Play(new ShakeStep(0, seconds));
}
