namespace Malin.Platform.Raylib;

/// <summary>
/// Drives the window frame by frame instead of the mouse and keyboard: each drawn frame first
/// asks for its input.
/// </summary>
public interface IFrameScript
{
    /// <summary>Fills the next frame's input; false makes this frame the last.</summary>
    bool Next(InputSample sample);

    /// <summary>The device state the script plays through, shown on the device bar; none by default.</summary>
    DeviceState? Device => null;
}
