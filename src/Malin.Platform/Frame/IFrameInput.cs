namespace Malin.Platform;

/// <summary>Where a frame loop's input comes from: each frame first asks for its input.</summary>
public interface IFrameInput
{
    /// <summary>Fills the next frame's input; false when no frame is to be played.</summary>
    bool Next(InputSample sample);

    /// <summary>
    /// Real seconds the frame just asked for took, for live input; none for scripted input,
    /// which plays at the loop's fixed step.
    /// </summary>
    float? RealSeconds => null;

    /// <summary>The device the input plays through (pinned fingers, orientation, tilt, focus), for a host that shows it.</summary>
    DeviceState? Device => null;
}
