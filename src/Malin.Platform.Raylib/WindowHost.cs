namespace Malin.Platform.Raylib;

/// <summary>Stand-in until the window lands: plays frames at 1/60 s without showing them.</summary>
public sealed class WindowHost : IDisposable
{
    public WindowHost(WindowOptions options, GameLog log) { }

    public IAudioDevice Audio { get; } = new RecordingAudioDevice();

    public void Run(Runtime runtime, IFrameScript? script = null)
    {
        var sample = new InputSample();
        var list = new DrawList();
        while (script != null)
        {
            var more = script.Next(sample);
            runtime.Frame(sample, 1f / 60f);
            runtime.Draw(list);
            if (!more) break;
        }
    }

    public void SaveScreenshot(string path) => throw new NotSupportedException("the window is not built yet");

    public void Dispose() { }
}
