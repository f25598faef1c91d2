namespace Malin.Platform;

/// <summary>
/// Runs the game without a window: a fixed frame time of 1/60 s, input set by the caller,
/// sound recorded instead of played. Tests, scenarios and benchmarks run on it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(IContent content, SettingsStore? store = null, int seed = 0, GameLog? log = null)
    {
        log ??= new GameLog();
        Audio = new RecordingAudioDevice();
        Http = new ScriptedHttp();
        Runtime = new Runtime(content, store ?? new SettingsStore(log), Audio, Http, seed, log);
    }

    public Runtime Runtime { get; }
    public RecordingAudioDevice Audio { get; }
    public ScriptedHttp Http { get; }

    /// <summary>The input of the next frame; change it, then call <see cref="Step"/>.</summary>
    public InputSample Input { get; } = new();
    public DrawList Drawing { get; } = new();
    /// <summary>Screenshots the game asked for, in order; headless draws no picture, so none is written.</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>Plays one frame, drawing included, then clears the one-frame inputs.</summary>
    public void Step()
    {
        Runtime.Frame(Input, FrameSeconds);
        Runtime.Draw(Drawing);
        Runtime.Capture.TakePending(Screenshots);
        Input.Wheel = 0;
        Input.Typed = "";
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }
}
