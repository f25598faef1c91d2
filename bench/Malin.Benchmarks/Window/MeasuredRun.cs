using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin.Benchmarks.Window;

/// <summary>
/// A scenario's steps to set a screen up, then frames played on its last input, changed each frame
/// by a move (none: a still screen): the first ones to warm up, the rest measured. Notes what the
/// last frame drawn drew.
/// </summary>
sealed class MeasuredRun(ScenarioRun run, int warm, int measured, Action<int, InputSample>? move, Func<DrawCounts> lastFrame) : IFrameInput
{
    readonly FrameCost _cost = new();
    bool _setUp;
    int _frame;

    public FrameCost Cost => _cost;
    public DrawCounts Drawn { get; private set; }

    /// <summary>How many of the measured frames were drawn (the rest were still).</summary>
    public int DrawnFrames { get; private set; }
    public DeviceState Device => run.Device;

    public bool Next(InputSample sample)
    {
        if (!_setUp)
        {
            if (run.Advance())
            {
                run.Input.CopyTo(sample);
                return true;
            }
            if (run.Error != null) throw new InvalidOperationException(run.Error.Message);
            _setUp = true;
        }
        if (lastFrame() is { Quads: > 0 } drawn)
        {
            Drawn = drawn;
            if (_frame > warm) DrawnFrames++;
        }
        if (_frame == warm) _cost.Start();
        if (_frame == warm + measured)
        {
            _cost.Stop(measured);
            return false;
        }
        run.Input.CopyTo(sample);
        sample.Wheel = 0;
        sample.Typed = "";
        move?.Invoke(_frame, sample);
        _frame++;
        return true;
    }
}
