using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Records the screen while <see cref="snap"/> is set: a numbered PNG every half second into
/// <see cref="folder"/>, relative to the working folder. A folder that cannot be made is logged
/// and nothing is recorded.
/// </summary>
public sealed class Cmh : Behaviour
{
    public string folder = "ScreenshotFolder";
    public bool snap;
    float timecheck;
    bool _noFolder;

    protected override void OnFirstFrame()
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _noFolder = true;
            Log.Error($"Cmh: cannot make the screenshot folder \"{folder}\": {ex.Message}");
        }
    }

    protected override void OnTick()
    {
        if (!snap || _noFolder) return;
        timecheck += Time.DeltaTime;
        if (timecheck < 0.5f) return;
        timecheck = 0;
        Runtime.Capture.Save(string.Format(CultureInfo.InvariantCulture, "{0}/{1:D04} shot.png", folder, Time.FrameCount));
    }

    /// <summary>For a button: recording on or off; the time since the last shot is kept.</summary>
    public void Snap(bool on) => snap = on;
}
