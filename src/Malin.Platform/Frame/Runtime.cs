namespace Malin.Platform;

/// <summary>
/// The running game: the scene, its behaviours and every facility they use. One call of
/// <see cref="Frame"/> plays one frame, in the same order in the window and headless.
/// </summary>
public sealed partial class Runtime
{
    readonly List<SceneObject> _roots = new();
    readonly HashSet<SceneObject> _survivors = new();
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _unstarted = new();
    readonly List<SceneObject> _pendingObjectRemovals = new();
    readonly List<Component> _pendingComponentRemovals = new();
    readonly List<(SceneObject Object, double Due)> _timedRemovals = new();
    Behaviour[] _tickBuffer = new Behaviour[64];
    bool _behavioursDirty;
    string? _pendingScene;
    long _serial;
    bool _paused;
    readonly Comparison<Sprite> _compareSprites;

    public Runtime(IContent content, SettingsStore store, IAudioDevice audio, IHttpTransport http, int seed = 0, GameLog? log = null)
    {
        Content = content;
        Log = log ?? new GameLog();
        Store = store;
        Time = new FrameTime();
        Input = new InputState();
        Camera = new Camera();
        Random = new GameRandom(seed);
        Delayed = new DelayedCalls(this);
        Routines = new Routines(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Sound = new SoundSystem(audio, Log);
        Http = new HttpClientPool(http, Log);
        _compareSprites = CompareSprites;
    }

    public IContent Content { get; }
    public GameLog Log { get; }
    public SettingsStore Store { get; }
    public FrameTime Time { get; }
    public InputState Input { get; }
    public Camera Camera { get; }
    public GameRandom Random { get; }
    public DelayedCalls Delayed { get; }
    public Routines Routines { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public SoundSystem Sound { get; }
    public HttpClientPool Http { get; }
    /// <summary>The computer's date and a monotonic clock; hosts that script time set their own.</summary>
    public IWallClock Clock { get; set; } = SystemWallClock.Instance;
    public Overlay Overlay { get; } = new();
    public ScreenCapture Capture { get; } = new();
    /// <summary>What the game holds once in this runtime, by type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>What the game reports to whoever watches this runtime.</summary>
    public EventChannel Events { get; } = new();
    /// <summary>Who plays in the player's place while set; it lasts across scene loads.</summary>
    public IInputTakeover? Takeover { get; set; }

    /// <summary>Sprites and lines of the running scene, kept by the components themselves.</summary>
    internal readonly List<Sprite> Sprites = new();
    internal readonly List<Line> Lines = new();

    readonly Dictionary<int, int> _layerRank = new();
    internal bool SpriteOrderDirty = true;

    /// <summary>Sets the drawing rank of a sorting layer; a layer without one draws at its own number.</summary>
    public void SetSortingLayerRank(int layer, int rank)
    {
        _layerRank[layer] = rank;
        SpriteOrderDirty = true;
    }

    public int SortingLayerRank(int layer) => _layerRank.Count != 0 && _layerRank.TryGetValue(layer, out var r) ? r : layer;

    /// <summary>The scene whose load took effect last.</summary>
    public string SceneName { get; private set; } = "";

    public bool IsPaused => _paused;

    /// <summary>The game asked to close, as the window's close button does; the host ends the run after this frame.</summary>
    public bool QuitAsked { get; private set; }

    public void Quit() => QuitAsked = true;

    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>A scene load took effect: its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Plays one frame. The order here is the game's contract:
    /// 1 input and HTTP; 2 first-frame steps; 3 pointer events; 4 ticks; 5 delayed calls, then
    /// step routines; 6 physics and contacts; 7 removals, then a requested scene load.
    /// Drawing (8) is <see cref="Draw"/>, called by the host after this.
    /// </summary>
    public void Frame(InputSample sample, float deltaSeconds)
    {
        using var running = Enter();
        // 1. Input (the takeover's in place of the player's), focus and HTTP replies.
        if (Takeover is { } takeover)
        {
            // One that fails hands the game back to the player.
            try { takeover.Take(sample); }
            catch (Exception ex) { Takeover = null; Fault("the takeover of the input", ex); }
            deltaSeconds = FrameLoop.FixedSeconds;
        }
        if (sample.Focused == _paused) SetPaused(!sample.Focused);
        Input.Advance(sample);
        Http.Poll();
        if (!_paused)
        {
            Time.Advance(deltaSeconds);
            RunFirstFrameSteps();                       // 2
            try { Physics.DispatchPointer(Input); }     // 3: colliders, then UI widgets
            catch (Exception ex) { Fault("pointer on colliders", ex); }
            try { Ui.DispatchPointer(Input); }
            catch (Exception ex) { Fault("pointer on the UI", ex); }
            RunTicks();                                 // 4
            Delayed.RunDue();                           // 5
            Routines.RunDue();
            RunTimedRemovals();
            try { Physics.Step(Time.DeltaTime); }       // 6
            catch (Exception ex) { Fault("physics step", ex); }
        }
        FlushRemovals();                                // 7
        if (_pendingScene != null) SwitchScene();
    }

    /// <summary>8. Builds the frame's drawing: sprites by layer and order, lines, the UI canvas, the overlay.</summary>
    public void Draw(DrawList list)
    {
        using var running = Enter();
        list.Clear();
        try { DrawWorld(list); }
        catch (Exception ex) { DrawFault("drawing the world", ex); }
        try { Ui.Draw(list); }
        catch (Exception ex) { DrawFault("drawing the UI", ex); }
        DrawOverlay(list);
    }

    Sprite?[] _slotSprites = [];
    int _worldSprites;
    long _drawnScene = -1, _drawnSprites = -1;

    /// <summary>Goes up whenever the sprites' part of the drawing changes: the same count, the same picture.</summary>
    public long WorldChanges { get; private set; }

    /// <summary>How many sprite items the drawing starts with.</summary>
    public int WorldSprites => _worldSprites;

    void DrawWorld(DrawList list)
    {
        // Nothing placed, switched, sorted or changed since the last drawing into this list: its sprites stand.
        var kept = list.KeptBy(this);
        if (!SpriteOrderDirty && kept == _worldSprites && SceneChanges == _drawnScene && SpriteChanges == _drawnSprites)
        {
            list.Skip(kept);
            DrawLines(list);
            return;
        }
        var before = _worldSprites;
        _worldSprites = 0;      // until the sprites are all written
        if (SpriteOrderDirty)
        {
            Sprites.Sort(_compareSprites);
            SpriteOrderDirty = false;
        }
        // The sprites come first in the list (it was just cleared). A sprite whose item stands in
        // the list as the last drawing left it is not written again.
        if (_slotSprites.Length < Sprites.Count) Array.Resize(ref _slotSprites, Math.Max(Sprites.Count, _slotSprites.Length * 2));
        foreach (var s in Sprites)
        {
            ref var item = ref s.Kept;
            var fresh = item.Fresh(s);
            if (!fresh) item.Make(s);
            if (!item.Shown) continue;
            var slot = list.Count;
            if (slot < kept && (fresh && _slotSprites[slot] == s || SpriteItem.Same(list[slot], item.Item))) list.Skip();
            else
            {
                list.Add(item.Item);
                WorldChanges++;
            }
            _slotSprites[slot] = s;
        }
        if (list.Count != before) WorldChanges++;
        _worldSprites = list.Count;
        list.Keep(this, list.Count);
        _drawnScene = SceneChanges;
        _drawnSprites = SpriteChanges;
        DrawLines(list);
    }

    void DrawLines(DrawList list)
    {
        foreach (var l in Lines)
        {
            if (!l.IsShown) continue;
            ref var item = ref list.Add(DrawKind.Line);
            item.Points = l.Points;
            item.Width = l.Width;
            item.Color = l.Color;
        }
    }

    void DrawOverlay(DrawList list)
    {
        Overlay.Begin(list);
        // Drawing has entered this runtime already.
        foreach (var b in SnapshotBehaviours())
        {
            if (!b.DrawsOverlay || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.OnOverlay(); }
            catch (Exception ex) { Report(b, ex); }
        }
        Overlay.End();
    }

    int CompareSprites(Sprite a, Sprite b)
    {
        var ra = SortingLayerRank(a.SortingLayer);
        var rb = SortingLayerRank(b.SortingLayer);
        if (ra != rb) return ra.CompareTo(rb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.Serial.CompareTo(b.Serial);
    }

    // ---- the frame's steps ----

    void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var b in SnapshotBehaviours())
        {
            if (!b.Created || !b.IsAlive || b.IsRemoving) continue;
            Call(b, paused ? Moment.Pause : Moment.Resume);
        }
    }

    void RunFirstFrameSteps()
    {
        var count = _unstarted.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var b = _unstarted[i];
            if (!b.IsAlive || b.IsRemoving) continue;
            if (b.Created && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Call(b, Moment.FirstFrame);
            }
            else _unstarted[kept++] = b;
        }
        // Behaviours added during these steps start next frame; keep them after the waiting ones.
        var added = _unstarted.Count - count;
        for (var i = 0; i < added; i++) _unstarted[kept + i] = _unstarted[count + i];
        _unstarted.RemoveRange(kept + added, _unstarted.Count - kept - added);
    }

    void RunTicks()
    {
        // The frame has entered this runtime already.
        foreach (var b in SnapshotBehaviours())
        {
            if (!b.Ticks || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.OnTick(); }
            catch (Exception ex) { Report(b, ex); }
        }
    }

    ReadOnlySpan<Behaviour> SnapshotBehaviours()
    {
        if (_behavioursDirty)
        {
            _behaviours.Sort(static (a, b) => a.TickOrder != b.TickOrder ? a.TickOrder.CompareTo(b.TickOrder) : a.Serial.CompareTo(b.Serial));
            _behavioursDirty = false;
        }
        if (_tickBuffer.Length < _behaviours.Count) _tickBuffer = new Behaviour[Math.Max(_behaviours.Count, _tickBuffer.Length * 2)];
        _behaviours.CopyTo(_tickBuffer);
        return _tickBuffer.AsSpan(0, _behaviours.Count);
    }

    internal enum Moment { Create, FirstFrame, ColliderPress, ColliderRelease, Pause, Resume, Removed }

    /// <summary>Runs a moment of a behaviour; a failure is logged and the frame goes on.</summary>
    internal void Call(Behaviour b, Moment moment)
    {
        using var running = Enter();
        try
        {
            switch (moment)
            {
                case Moment.Create: b.OnCreate(); break;
                case Moment.FirstFrame: b.OnFirstFrame(); break;
                case Moment.ColliderPress: b.OnColliderPress(); break;
                case Moment.ColliderRelease: b.OnColliderRelease(); break;
                case Moment.Pause: b.OnPause(); break;
                case Moment.Resume: b.OnResume(); break;
                case Moment.Removed: b.OnRemoved(); break;
            }
        }
        catch (Exception ex) { Report(b, ex); }
    }

    /// <summary>Tells a behaviour its object's collider started touching another one; failures are logged.</summary>
    internal void CallContactStart(Behaviour b, Collider other)
    {
        using var running = Enter();
        try { b.OnContactStart(other); }
        catch (Exception ex) { Report(b, ex); }
    }

    /// <summary>Runs a call made on a behaviour's behalf (a delayed call, a handler).</summary>
    internal void Guard(Behaviour b, Action call)
    {
        using var running = Enter();
        try { call(); }
        catch (Exception ex) { Report(b, ex); }
    }

    void Report(Behaviour b, Exception ex)
    {
        var text = $"{b.GetType().Name} on {b.Owner.Name}: {ex.GetType().Name}: {ex.Message}";
        Log.Error(text);
        Faulted?.Invoke(text);
    }

    void RunTimedRemovals()
    {
        for (var i = _timedRemovals.Count - 1; i >= 0; i--)
        {
            if (_timedRemovals[i].Due > Time.Time + 1e-9) continue;
            var o = _timedRemovals[i].Object;
            _timedRemovals.RemoveAt(i);
            if (o.IsAlive) Remove(o);
        }
    }

    internal long NextSerial() => ++_serial;

    /// <summary>Counts changes of placement, activity and removal, so caches (physics) can tell when nothing moved.</summary>
    internal long SceneChanges;

    /// <summary>Goes up when an object is switched on or off, moved under another parent or marked for removal: whether a sprite shows or a collider takes part may have changed.</summary>
    internal long ActivityChanges;

    /// <summary>Goes up when the order of the roots or of an object's children changes.</summary>
    internal long OrderChanges;

    /// <summary>Goes up when a sprite's picture, colour, flips, size or showing changes, or one leaves.</summary>
    internal long SpriteChanges;
}
