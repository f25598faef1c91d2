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

    public int Run(IReadOnlyList<string> files, ReplayOptions options)
    {
        if (options.Screenshot != null && !options.Window)
        {
            stderr.WriteLine("malin replay: --screenshot needs --window (the headless run draws no picture)");
            return CannotRun;
        }
        var worst = Passed;
        foreach (var file in files) worst = Math.Max(worst, RunFile(file, options));
        return worst;
    }

    int RunFile(string file, ReplayOptions options)
    {
        Scenario scenario;
        try { scenario = ScenarioParser.ParseFile(file); }
        catch (ScenarioError ex) { stderr.WriteLine(ex.Message); return CannotRun; }

        var temp = options.DataDir == null ? Directory.CreateTempSubdirectory("malin-replay-").FullName : null;
        try
        {
            ScenarioRun run;
            try { run = options.Window ? InWindow(scenario, options, temp) : Headless(scenario, options, temp); }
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

    ScenarioRun Headless(Scenario scenario, ReplayOptions options, string? temp)
    {
        var log = new GameLog();
        var content = LoadContent(options, log);
        var host = GameSetup.Headless(content, options.DataDir ?? temp!, options.Seed, log);
        var run = new ScenarioRun(scenario, host.Runtime, host.Http, CreateProbe(), new EventWriter(stdout, options.Quiet));
        PlayHeadless(run, host);
        return run;
    }

    /// <summary>Plays a run to its end on the headless host.</summary>
    internal static void PlayHeadless(ScenarioRun run, HeadlessHost host)
    {
        while (run.Advance())
        {
            Copy(run.Input, host.Input);
            host.Step();
        }
    }

    ScenarioRun InWindow(Scenario scenario, ReplayOptions options, string? temp)
    {
        var log = new GameLog();
        var content = LoadContent(options, log);
        using var window = new WindowHost(new WindowOptions(), log);
        var http = new ScriptedHttp();
        var runtime = GameSetup.InWindow(window, content, options.DataDir ?? temp!, http, options.Seed, log);
        var run = new ScenarioRun(scenario, runtime, http, CreateProbe(), new EventWriter(stdout, options.Quiet), window.SaveScreenshot);
        window.Run(runtime, new WindowScript(run, options.Screenshot == null ? null : () => window.SaveScreenshot(options.Screenshot)));
        run.Abort("the window closed before the scenario ended");
        return run;
    }

    /// <summary>Feeds the window one scenario frame per drawn frame.</summary>
    internal sealed class WindowScript(ScenarioRun run, Action? atEnd) : IFrameScript
    {
        public DeviceState Device => run.Device;

        public bool Next(InputSample sample)
        {
            if (run.Advance())
            {
                Copy(run.Input, sample);
                return true;
            }
            // The frame just drawn was the scenario's last; the window plays one more, unseen by the run.
            atEnd?.Invoke();
            atEnd = null;
            Copy(run.Input, sample);
            return false;
        }
    }

    internal static void Copy(InputSample from, InputSample to)
    {
        Array.Copy(from.FingerDown, to.FingerDown, InputSample.MaxFingers);
        Array.Copy(from.FingerPosition, to.FingerPosition, InputSample.MaxFingers);
        to.Wheel = from.Wheel;
        to.Acceleration = from.Acceleration;
        to.Orientation = from.Orientation;
        to.Typed = from.Typed;
        to.Focused = from.Focused;
    }
}
