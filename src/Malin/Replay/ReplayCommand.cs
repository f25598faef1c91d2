using Malin.Platform;
using Malin.Platform.Raylib;

namespace Malin.Replay;

/// <summary>
/// Plays scenario files one after another, each from a fresh start, and returns the worst status:
/// 0 every check held, 1 a check failed, 2 a scenario could not run.
/// </summary>
public sealed class ReplayCommand(TextWriter stdout, TextWriter stderr)
{
    public const int Passed = 0, CheckFailed = 1, CannotRun = 2;

    /// <summary>Loads the content for a run; the default reads the content folder.</summary>
    public Func<ReplayOptions, GameLog, IContent> LoadContent { get; init; } =
        static (o, log) => GameSetup.LoadContent(o.ContentDir ?? GameSetup.DefaultContentDir, log);

    public Func<IGameProbe> CreateProbe { get; init; } = GameSetup.CreateProbe;

    GameLog _loadLog = new();

    /// <summary>A run's log, starting with what reading the content said.</summary>
    GameLog RunLog()
    {
        var log = new GameLog();
        foreach (var line in _loadLog.Lines)
            if (line.Level == LogLevel.Error) log.Error(line.Text); else log.Info(line.Text);
        return log;
    }

    public int Run(IReadOnlyList<string> files, ReplayOptions options)
    {
        if (options.Screenshot != null && !options.Window)
        {
            stderr.WriteLine("malin replay: --screenshot needs --window (the headless run draws no picture)");
            return CannotRun;
        }
        // The content is read once for all the files: each run builds its scenes from it afresh.
        var loadLog = new GameLog();
        var content = new Lazy<IContent>(() => LoadContent(options, loadLog));
        _loadLog = loadLog;
        var worst = Passed;
        foreach (var file in files) worst = Math.Max(worst, RunFile(file, options, content));
        return worst;
    }

    int RunFile(string file, ReplayOptions options, Lazy<IContent> content)
    {
        Scenario scenario;
        try { scenario = ScenarioParser.ParseFile(file); }
        catch (ScenarioError ex) { stderr.WriteLine(ex.Message); return CannotRun; }

        var temp = options.DataDir == null ? Directory.CreateTempSubdirectory("malin-replay-").FullName : null;
        try
        {
            ScenarioRun run;
            try { run = options.Window ? InWindow(scenario, options, temp, content.Value) : Headless(scenario, options, temp, content.Value); }
            catch (Exception ex) when (ex is not ScenarioError)
            {
                // Content that does not load, or a window that cannot open: nothing was played.
                stderr.WriteLine($"{file}:0: cannot run: {ex.Message}");
                return CannotRun;
            }
            if (run.Error != null)
            {
                stderr.WriteLine(run.Error.Message);
                return CannotRun;
            }
            if (run.Fault != null) stderr.WriteLine(run.Fault);
            return run.Failed > 0 ? CheckFailed : Passed;
        }
        finally
        {
            if (temp != null) try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    ScenarioRun Headless(Scenario scenario, ReplayOptions options, string? temp, IContent content)
    {
        var log = RunLog();
        var host = GameSetup.Headless(content, options.DataDir ?? temp!, options.Seed, log, options.Locale);
        var run = NewRun(scenario, host.Runtime, host.Http, options);
        PlayHeadless(run, host);
        while (run.WantsRestart)
        {
            // A new game on the same data folder: what was not saved is gone.
            host = GameSetup.Headless(content, options.DataDir ?? temp!, options.Seed, new GameLog(), options.Locale);
            run.Restart(host.Runtime, host.Http);
            PlayHeadless(run, host);
        }
        return run;
    }

    ScenarioRun NewRun(Scenario scenario, Runtime runtime, ScriptedHttp http, ReplayOptions options, Action<string>? screenshot = null)
    {
        if (options.Level is { } level) GameSetup.StoreLevel(runtime.Store, level);
        return new ScenarioRun(scenario, runtime, http, CreateProbe(), new EventWriter(stdout, options.Quiet), screenshot)
        {
            FirstScene = options.Level != null ? GameSetup.PlayScene : GameSetup.FirstScene,
        };
    }

    /// <summary>Plays a run to its end on the headless host.</summary>
    internal static void PlayHeadless(ScenarioRun run, HeadlessHost host) => host.Play(new ScenarioInput(run));

    ScenarioRun InWindow(Scenario scenario, ReplayOptions options, string? temp, IContent content)
    {
        var log = RunLog();
        using var window = new WindowHost(new WindowOptions(), log);
        GameSetup.RenderSoundsAhead(content);
        var http = new ScriptedHttp();
        var runtime = GameSetup.InWindow(window, content, options.DataDir ?? temp!, http, options.Seed, log, options.Locale);
        var run = NewRun(scenario, runtime, http, options, window.SaveScreenshot);
        window.Play(runtime, new ScenarioInput(run));
        while (run.WantsRestart)
        {
            http = new ScriptedHttp();
            runtime = GameSetup.InWindow(window, content, options.DataDir ?? temp!, http, options.Seed, log, options.Locale);
            run.Restart(runtime, http);
            window.Play(runtime, new ScenarioInput(run));
        }
        if (!run.Finished) run.Abort("the window closed before the scenario ended");
        else if (options.Screenshot != null) window.SaveScreenshot(options.Screenshot);
        return run;
    }

    /// <summary>One scenario frame per played frame, on either host.</summary>
    internal sealed class ScenarioInput(ScenarioRun run) : IFrameInput
    {
        public DeviceState Device => run.Device;

        public bool Next(InputSample sample)
        {
            if (!run.Advance()) return false;
            run.Input.CopyTo(sample);
            return true;
        }
    }
}
