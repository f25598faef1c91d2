using System.Runtime.ExceptionServices;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin;

/// <summary>The one place that puts the game together: content, store, audio, HTTP, runtime.</summary>
public static class GameSetup
{
    public const string FirstScene = "Menu";
    public const string PlayScene = "GamePlay";
    public const string StoreFile = "settings.json";

    /// <summary>
    /// Where this system keeps a game's saves, + /malin: the roaming application data on Windows,
    /// Application Support on macOS, the XDG data folder on Linux. Earlier builds kept Linux saves
    /// in the XDG config folder: while the new folder holds no store, that one is used, so no
    /// progress is lost.
    /// </summary>
    public static string DefaultDataDir => DataDirFor(OperatingSystem.IsWindows(),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DataDirFor(bool windows, string appData, string localAppData)
    {
        if (windows) return Path.Combine(appData, "malin");
        var current = Path.Combine(localAppData, "malin");
        var earlier = Path.Combine(appData, "malin");
        return !File.Exists(Path.Combine(current, StoreFile)) && File.Exists(Path.Combine(earlier, StoreFile)) ? earlier : current;
    }

    /// <summary>
    /// The content a game started without --content reads: built from a source tree, that tree's
    /// content/ (the files a level maker edits); packaged, the copy shipped next to the executable.
    /// </summary>
    public static string DefaultContentDir => ContentFolder.For(AppContext.BaseDirectory);

    /// <summary>Every component class content may name: the platform's and the game's.</summary>
    public static ComponentRegistry Registry() => GameComponents.Registry;

    public static IContent LoadContent(string contentDir, GameLog log) => ContentLibrary.Load(contentDir, Registry(), log);

    /// <summary>
    /// Opens the window while the content loads on a worker: the two take most of the start. The
    /// content's log lines come after the window's. When the content fails, that is thrown (the
    /// window closed again); else when the window fails, that.
    /// </summary>
    public static (IContent Content, WindowHost Window) OpenWindow(Func<GameLog, IContent> loadContent, WindowOptions options, GameLog log)
    {
        var contentLog = new GameLog();
        var loading = Task.Run(() => loadContent(contentLog));
        WindowHost? window = null;
        Exception? windowError = null;
        try { window = new WindowHost(options, log); }
        catch (Exception ex) { windowError = ex; }
        IContent content;
        try { content = loading.GetAwaiter().GetResult(); }
        catch
        {
            window?.Dispose();
            throw;
        }
        finally
        {
            foreach (var line in contentLog.Lines)
                if (line.Level == LogLevel.Error) log.Error(line.Text);
                else log.Info(line.Text);
        }
        if (windowError != null) ExceptionDispatchInfo.Throw(windowError);
        RenderSoundsAhead(content);
        return (content, window!);
    }

    /// <summary>For a window that plays them: the sounds rendered on workers while the first frames are drawn.</summary>
    public static void RenderSoundsAhead(IContent content)
    {
        if (content is ContentLibrary library)
            foreach (var clip in library.Clips) clip.RenderAhead();
    }

    /// <summary>
    /// The store of a data folder. A new player's (an empty store) starts in the language of the
    /// locale given; none leaves it to the game's default, French, as replays and tests want
    /// whatever machine they run on.
    /// </summary>
    public static SettingsStore OpenStore(string dataDir, GameLog log, string? locale = null)
    {
        var store = new SettingsStore(Path.Combine(dataDir, StoreFile), log);
        SystemLanguage.StartIn(store, locale);
        return store;
    }

    /// <summary>What the game tells scenario runs about itself.</summary>
    public static IGameProbe CreateProbe() => new GameProbe();

    /// <summary>A runtime without a window: fixed frame time, recorded sound, scripted HTTP.</summary>
    public static HeadlessHost Headless(IContent content, string dataDir, int seed, GameLog log, string? locale = null) =>
        new(content, OpenStore(dataDir, log, locale), seed, log);

    /// <summary>A runtime that plays in the window with the window's audio.</summary>
    public static Runtime InWindow(WindowHost window, IContent content, string dataDir, IHttpTransport http, int seed, GameLog log, string? locale = null) =>
        new(content, OpenStore(dataDir, log, locale), window.Audio, http, seed, log);

    /// <summary>The play screen opens on level N (from 1) when it next loads: "levelPlay" is N − 1, saved.</summary>
    public static void StoreLevel(SettingsStore store, int number)
    {
        store.SetInt(KeySave.levelPlay, number - 1);
        store.Save();
    }

    /// <summary>HTTP for the game itself: the network.</summary>
    public static IHttpTransport NetworkHttp() => new HttpTransport();
}
