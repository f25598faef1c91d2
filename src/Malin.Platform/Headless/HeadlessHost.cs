namespace Malin.Platform;

/// <summary>
/// Runs the game without a window: scripted frames of the loop's fixed step, input set by the
/// caller, sound recorded instead of played. Tests, scenarios and benchmarks run on it.
/// </summary>
public sealed class HeadlessHost
{
    readonly FrameLoop _loop;

    /// <param name="http">HTTP to use instead of the scripted one (a test's own server).</param>
    public HeadlessHost(IContent content, SettingsStore? store = null, int seed = 0, GameLog? log = null, IHttpTransport? http = null)
    {
        log ??= new GameLog();
        Audio = new RecordingAudioDevice();
        Http = new ScriptedHttp();
        Runtime = new Runtime(content, store ?? new SettingsStore(log), Audio, http ?? Http, seed, log);
        Clock = new ScriptedClock(() => Runtime.Time.UnscaledTime);
        Runtime.Clock = Clock;
        _loop = new FrameLoop(Runtime, Input, Drawing, new NoPicture(Screenshots));
    }

    public Runtime Runtime { get; }
    public RecordingAudioDevice Audio { get; }
    public ScriptedHttp Http { get; }
    /// <summary>The game's clocks, running with its frames.</summary>
    public ScriptedClock Clock { get; }

    /// <summary>The input of the next frame; change it, then call <see cref="Step"/>.</summary>
    public InputSample Input { get; } = new();
    public DrawList Drawing { get; } = new();
    /// <summary>Screenshots the game asked for, in order; headless draws no picture, so none is written.</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>Plays one frame, drawing included, then clears the one-frame inputs.</summary>
    public void Step() => _loop.Play();

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) _loop.Play();
    }

    /// <summary>Plays frames from the source until it has none.</summary>
    public void Play(IFrameInput source) => _loop.Run(source);

    /// <summary>Shows nothing; a screenshot is only noted.</summary>
    sealed class NoPicture(List<string> screenshots) : IFrameOutput
    {
        public void Show(DrawList drawing) { }
        public void SaveScreenshot(string pngPath) => screenshots.Add(pngPath);
    }
}
