using System.Numerics;
using Malin.Platform;

namespace Malin.Testing;

/// <summary>
/// A game on the headless host for one test: the shipped content (loaded once a run) or the
/// test's own, a store in a folder of its own (removed after the test), the scripted clocks and
/// HTTP, recorded sound, and input played by scenario steps. It starts at a scene or a level
/// unless told to start nowhere.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly string? _folder;

    /// <param name="scene">The scene to start, two frames played; null starts none.</param>
    /// <param name="level">Starts the play screen at this level (from 1) instead.</param>
    /// <param name="store">Writes the store before the game starts.</param>
    /// <param name="texts">Text resources replaced (or removed, null) in the content.</param>
    /// <param name="before">Sees the runtime before its first scene.</param>
    /// <param name="storeFile">A store file to open instead of a new one: a game played earlier.</param>
    /// <param name="calendar">Leaves the daily calendar open over the menu, as at a start; a player's first tap closes it otherwise.</param>
    public TestGame(string? scene = "Menu", Action<SettingsStore>? store = null, Dictionary<string, string?>? texts = null,
        Action<Runtime>? before = null, string? storeFile = null, bool calendar = false, IHttpTransport? http = null,
        IContent? content = null, int seed = 0, int? level = null)
    {
        Log = new GameLog();
        if (storeFile == null)
        {
            _folder = Scratch.Folder("malin-game-");
            storeFile = Path.Combine(_folder, GameSetup.StoreFile);
        }
        Store = new SettingsStore(storeFile, Log);
        if (level is { } n)
        {
            GameSetup.StoreLevel(Store, n);
            scene = GameSetup.PlayScene;
        }
        store?.Invoke(Store);
        content ??= Shipped.Content;
        Host = new HeadlessHost(texts == null ? content : new SwappedTexts(content, texts), Store, seed, Log, http);
        Steps = new InputPlayer(Host);
        before?.Invoke(Host.Runtime);
        if (scene == null) return;
        Host.Runtime.StartScene(scene);
        Host.Steps(2);
        // The daily calendar opens over the menu at the start; unless asked for, it is closed as a player would.
        if (!calendar && Host.Runtime.Find("DailyRewards/Panel") is { } panel) panel.SetActive(false);
    }

    /// <summary>A game of the test's own content (a code-built scene, a fixture folder), no scene started.</summary>
    public static TestGame Of(IContent content, int seed = 0) => new(scene: null, content: content, seed: seed);

    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public GameLog Log { get; }
    public Runtime Runtime => Host.Runtime;
    /// <summary>The scenario's input steps, played on this game.</summary>
    public InputPlayer Steps { get; }
    /// <summary>The store's file, for a later game on the same data: a restart.</summary>
    public string StoreFile => Store.FilePath!;

    public SceneObject Find(string path) => Runtime.Find(path) ?? throw new InvalidOperationException($"no object {path}");
    public T Get<T>(string path) where T : Component => Find(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    public string Text(string path) => Get<UiText>(path).Text;
    public bool Active(string path) => Runtime.Find(path) is { } o && o.ActiveInHierarchy;

    /// <summary>What this game holds once: its controllers, sound manager, question bank.</summary>
    public T Service<T>() where T : class => Runtime.Services.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} registered");

    /// <summary>A tap at the centre of a UI element.</summary>
    public void Tap(string path) => Steps.Tap(Get<UiElement>(path).ScreenRect.Center);

    public void Seconds(float s) => Steps.Wait(s);

    public int EffectsPlayed(string clip) => Host.Audio.Played.Count(p => p.Channel == SoundChannel.Effect && p.Clip == clip);

    public int MusicStarts() => Host.Audio.Played.Count(p => p.Channel == SoundChannel.Music);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        if (_folder == null) return;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
