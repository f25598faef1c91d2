using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin.Tools;

/// <summary>How <c>malin</c> plays in the window: where from, and the level maker's tools it uses.</summary>
public sealed record PlayOptions(
    string ContentDir,
    string DataDir,
    string Scene = GameSetup.FirstScene,
    int? Level = null,
    bool Watch = false,
    string? Record = null,
    string? WorldClock = null,
    string? Locale = null);

/// <summary>
/// The game played in the window by mouse and keyboard until it closes, with live content
/// reload always at hand and, when asked, a file watch and a recording.
/// </summary>
public static class WindowSession
{
    /// <summary>Plays the content read from the options' folder until the window closes.</summary>
    public static void Play(WindowHost window, IContent first, PlayOptions options, GameLog log)
    {
        var content = new LiveContent(first);
        // A recording runs as a replay will: the fixed step and the scenarios' world clock.
        IHttpTransport http = options.Record != null
            ? new ScriptedHttp { Reply = WorldClockReply.For(WorldClockReply.DefaultTime) }
            : GameSetup.NetworkHttp();
        var runtime = GameSetup.InWindow(window, content, options.DataDir, http, 0, log, options.Locale);
        if (options.WorldClock != null) Malin.Game.WorldClockAddress.Keep(runtime.Store, options.WorldClock);
        // A recording goes by the scenarios' world clock, as its replay will.
        if (options.Record != null) Malin.Game.WorldClockAddress.Use(runtime, ScenarioRun.WorldClockUrl);
        var scene = options.Level != null ? GameSetup.PlayScene : options.Scene;
        if (options.Level is { } level) GameSetup.StoreLevel(runtime.Store, level);

        var reloader = new ContentReloader(options.ContentDir, content, runtime);
        using var watcher = options.Watch ? new ContentWatcher(options.ContentDir) : null;
        SessionRecorder? recorder = null;
        var probe = new GameProbe();
        if (options.Record != null)
        {
            recorder = new SessionRecorder();
            recorder.Begin(runtime.Store.Values, scene);
            reloader.Restarted += recorder.Restart;
            probe.Attach(runtime, new NoEvents());
            window.Recording = true;
        }

        window.Place(WindowPlacement.Read(runtime.Store));
        runtime.StartScene(scene);
        try { window.Play(runtime, new ToolInput(window.LiveInput(fixedStep: recorder != null), window, reloader, watcher, recorder)); }
        finally
        {
            window.Notice = null;
            window.Placement.Write(runtime.Store);
            runtime.Store.Save();
            if (recorder != null)
            {
                recorder.End(runtime, probe);
                recorder.Save(options.Record!);
            }
            probe.Detach();
        }
    }

    sealed class NoEvents : IGameEvents
    {
        public void Level(int index, int number) { }
        public void Verdict(bool right, bool counted) { }
        public void Panel(string name) { }
    }
}
