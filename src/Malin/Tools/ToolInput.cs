using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin.Tools;

/// <summary>
/// The window's live input with a level maker's tools around it: Ctrl+R, or a saved content file
/// when watching, reloads the content and the fault (if any) shows over the screen; a recorder
/// sees each frame's input.
/// </summary>
sealed class ToolInput(IFrameInput live, WindowHost window, ContentReloader reloader, ContentWatcher? watcher, SessionRecorder? recorder) : IFrameInput
{
    public float? RealSeconds => live.RealSeconds;
    public DeviceState? Device => live.Device;

    public bool Next(InputSample sample)
    {
        if (WindowHost.ReloadPressed() | (watcher?.TakeChange() ?? false))
        {
            reloader.Reload();
            window.Notice = reloader.Fault;
        }
        if (!live.Next(sample)) return false;
        if (recorder != null && live.Device is { } device) recorder.Frame(sample, device);
        return true;
    }
}
