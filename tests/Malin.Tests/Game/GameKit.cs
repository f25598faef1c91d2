using System.Numerics;
using Malin.Platform;
using Malin.Tests.Content;

namespace Malin.Tests.Game;

/// <summary>The shipped game on the headless host, with a store of its own and the texts it may swap.</summary>
internal sealed class GameKit
{
    internal static readonly Lazy<ContentLibrary> Shipped = new(() =>
        ContentLibrary.Load(ContentTestKit.ShippedContent, ContentTestKit.GameRegistry, new GameLog()));

    public GameKit(string scene = "Menu", Action<SettingsStore>? store = null, Dictionary<string, string?>? texts = null,
        Action<Runtime>? before = null, string? storeFile = null, bool calendar = false, IHttpTransport? http = null)
    {
        Log = new GameLog();
        Store = new SettingsStore(storeFile ?? Path.Combine(Directory.CreateTempSubdirectory("malin-game").FullName, "settings.json"), Log);
        store?.Invoke(Store);
        Host = new HeadlessHost(texts == null ? Shipped.Value : new SwappedTexts(Shipped.Value, texts), Store, 0, Log, http);
        before?.Invoke(Host.Runtime);
        Host.Runtime.StartScene(scene);
        Host.Steps(2);
        // The daily calendar opens over the menu at the start; unless asked for, it is closed as a player would.
        if (!calendar && Host.Runtime.Find("DailyRewards/Panel") is { } panel) panel.SetActive(false);
    }

    public HeadlessHost Host { get; }
    public SettingsStore Store { get; }
    public GameLog Log { get; }
    public Runtime Runtime => Host.Runtime;

    public SceneObject Find(string path) => Runtime.Find(path) ?? throw new InvalidOperationException($"no object {path}");
    public T Get<T>(string path) where T : Component => Find(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    public string Text(string path) => Get<UiText>(path).Text;
    public bool Active(string path) => Runtime.Find(path) is { } o && o.ActiveInHierarchy;

    /// <summary>What this game holds once: its controllers, sound manager, question bank.</summary>
    public T Service<T>() where T : class => Runtime.Services.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} registered");

    /// <summary>Presses and releases the primary pointer over a UI element, then plays a frame.</summary>
    public void Tap(string path)
    {
        var at = Get<UiElement>(path).ScreenRect.Center;
        Host.Input.Pointer = at;
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public void Seconds(float s) => Host.Steps((int)MathF.Round(s * 60));

    public int EffectsPlayed(string clip)
    {
        var n = 0;
        foreach (var (channel, name) in Host.Audio.Played)
            if (channel == SoundChannel.Effect && name == clip) n++;
        return n;
    }

    public int MusicStarts()
    {
        var n = 0;
        foreach (var (channel, _) in Host.Audio.Played)
            if (channel == SoundChannel.Music) n++;
        return n;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The shipped content with some text resources replaced or removed (null).</summary>
    sealed class SwappedTexts(IContent inner, Dictionary<string, string?> texts) : IContent
    {
        public bool HasScene(string name) => inner.HasScene(name);
        public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => inner.BuildScene(name, runtime);
        public string? ReadText(string name) => texts.TryGetValue(name, out var t) ? t : inner.ReadText(name);
        public AudioClip? Clip(string name) => inner.Clip(name);
        public SpriteAsset? Sprite(string name) => inner.Sprite(name);
    }
}
