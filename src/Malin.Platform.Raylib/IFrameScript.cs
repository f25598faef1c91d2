namespace Malin.Platform.Raylib;

/// <summary>Drives the window's input frame by frame instead of the devices.</summary>
public interface IFrameScript
{
    /// <summary>Fills the next frame's input; false ends the run after that frame.</summary>
    bool Next(InputSample sample);
}
