namespace Malin.Platform;

/// <summary>Where a frame loop's frames go once drawn.</summary>
public interface IFrameOutput
{
    /// <summary>Shows the frame's drawing.</summary>
    void Show(DrawList drawing);

    /// <summary>Saves the frame just shown as a PNG at the path.</summary>
    void SaveScreenshot(string pngPath);
}
