using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;

namespace Malin.Tests.Levels;

/// <summary>
/// Plays a level's solution and looks at its solved moment, 0.4 s after the right verdict, just
/// before the completion panel covers the screen: what the player worked for must be in view.
/// That is the things the solution touched last (under its last press and where that press was
/// let go) and those that appeared or changed in the second before; the right answer's badge
/// must cover none of them.
/// </summary>
sealed class PayoffWatch
{
    /// <summary>Frames from the right verdict to the solved moment.</summary>
    public const int SolvedAfter = 24;
    const int Second = 60;
    /// <summary>Less movement than this, in screen pixels, is not a change a player would see.</summary>
    const float Moved = 4;

    readonly Runtime _runtime;
    readonly Queue<Dictionary<SceneObject, Look>> _past = new();
    List<SceneObject> _pressed = new(), _released = new();
    int _verdictFrame = -1, _frame;

    /// <summary>What is wrong at the solved moment, one line a thing covered; empty when all is in view.</summary>
    public List<string> Faults { get; } = new();
    public bool Done { get; private set; }
    /// <summary>Called on the badge as it is first seen, to try other designs.</summary>
    public Action<SceneObject>? OnBadge { get; init; }
    SceneObject? _badgeSeen;

    PayoffWatch(Runtime runtime) => _runtime = runtime;

    /// <summary>Plays level N's solution on the driver and judges its solved moment.</summary>
    public static PayoffWatch Of(ScenarioDriver driver, int level, Action<SceneObject>? onBadge = null)
    {
        var watch = new PayoffWatch(driver.Runtime) { OnBadge = onBadge };
        driver.Framed = watch.Frame;
        driver.Run($"play level-{level:00}.scenario");
        for (var i = 0; i < 3 && !watch.Done; i++) driver.Run("frames 30");
        driver.Framed = null;
        if (!watch.Done) watch.Faults.Add("no right verdict, so no solved moment");
        return watch;
    }

    /// <summary>What a thing shows, as far as a player would notice it changing.</summary>
    readonly record struct Look(Rect2 Box, string? Picture, string? Text, Rgba Color);

    void Frame()
    {
        if (Done) return;
        _frame++;
        var gc = _runtime.Services.Get<GameControllers>();
        var root = gc?._objectLevel;
        if (gc == null || !root.Alive()) return;
        if (_verdictFrame < 0)
        {
            var input = _runtime.Input;
            if (input.PointerPressed) _pressed = Under(root!, gc, input.PointerPosition);
            if (input.PointerReleased) _released = Under(root!, gc, input.PointerPosition);
            for (var i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i) is { Phase: TouchPhase.Began } t) { _pressed = Under(root!, gc, t.Position); _released = new(); }
            if (gc._checkComplete) _verdictFrame = _frame;
        }
        if (Badge(gc) is { } badge && badge != _badgeSeen) { _badgeSeen = badge; OnBadge?.Invoke(badge); }
        var now = Looks(root!, gc);
        if (_verdictFrame >= 0 && _frame == _verdictFrame + SolvedAfter)
        {
            Judge(gc, now);
            Done = true;
            return;
        }
        _past.Enqueue(now);
        while (_past.Count > Second) _past.Dequeue();
    }

    void Judge(GameControllers gc, Dictionary<SceneObject, Look> now)
    {
        if (Badge(gc) is not { } badge)
        {
            Faults.Add("no right-answer badge on the play panel at the solved moment");
            return;
        }
        var covers = Drawn(badge);
        var before = _past.Count > 0 ? _past.Peek() : new();
        var payoff = new Dictionary<SceneObject, string>();
        foreach (var o in _pressed) payoff.TryAdd(o, "touched last");
        foreach (var o in _released) payoff.TryAdd(o, "let go on last");
        foreach (var (o, look) in now)
        {
            if (!before.TryGetValue(o, out var was)) payoff.TryAdd(o, "appeared in the last second");
            else if (Vector2.Distance(was.Box.Center, look.Box.Center) > Moved || Vector2.Distance(was.Box.Size, look.Box.Size) > Moved
                     || was.Picture != look.Picture || was.Text != look.Text || was.Color != look.Color)
                payoff.TryAdd(o, "changed in the last second");
        }
        // A thing gone in the last second uncovered what lay under it: its place is the payoff.
        foreach (var (o, was) in before)
            if (!now.ContainsKey(o) && payoff.TryAdd(o, "gone in the last second, uncovering its place")) now[o] = was;
        foreach (var (o, why) in payoff)
            if (now.TryGetValue(o, out var look) && Overlap(covers, look.Box))
                Faults.Add($"{o.Path} ({why}, at {look.Box.Min.X:0},{look.Box.Min.Y:0} to {look.Box.Max.X:0},{look.Box.Max.Y:0} px) is under the badge at {covers.Min.X:0},{covers.Min.Y:0} to {covers.Max.X:0},{covers.Max.Y:0} px");
    }

    /// <summary>The right answer's badge on the play panel, as opposed to a find's mark on its spot.</summary>
    SceneObject? Badge(GameControllers gc)
    {
        if (_runtime.Services.Get<UiControllers>()?._panelGamePlay is not { } panel) return null;
        foreach (var child in panel.Transform.Children)
            if (child.Owner.Get<EffectStart>() is { } start && start.state != FindObjects.MarkState && child.Owner.Get<UiImage>()?.Sprite?.Name == "effect-right")
                return child.Owner;
        return null;
    }

    /// <summary>The box a UI element is drawn in, its animation's scale and offset applied.</summary>
    static Rect2 Drawn(SceneObject o)
    {
        var rect = o.Get<UiElement>()!.ScreenRect;
        if (o.Get<UiAnimation>() is not { } a) return rect;
        var p = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
        var min = p + (rect.Min - p) * a.Scale + a.Offset;
        var max = p + (rect.Max - p) * a.Scale + a.Offset;
        return new Rect2(min, max);
    }

    /// <summary>Every thing of the level drawn now, and the question card, by what it shows.</summary>
    Dictionary<SceneObject, Look> Looks(SceneObject root, GameControllers gc)
    {
        var looks = new Dictionary<SceneObject, Look>();
        foreach (var s in LevelArt.Drawn(root))
            if (!LevelArt.IsBackdrop(_runtime.Camera, s) && LevelArt.ScreenBounds(_runtime.Camera, s) is { } box)
                looks[s.Owner] = new Look(box, s.Asset!.Name, null, s.Color);
        foreach (var o in LevelArt.Tree(root).Append(Card(gc)).OfType<SceneObject>())
            if (o.Get<UiElement>() is { IsShown: true } e && !looks.ContainsKey(o))
                looks[o] = new Look(e.ScreenRect, (e as UiImage)?.Sprite?.Name, o.Get<UiText>()?.Text, (e as UiImage)?.Color ?? default);
        return looks;
    }

    SceneObject? Card(GameControllers gc) => _runtime.Services.Get<UiControllers>()?.txt_Question?.Owner;

    List<SceneObject> Under(SceneObject root, GameControllers gc, Vector2 at) =>
        [.. Looks(root, gc).Where(kv => Contains(kv.Value.Box, at)).Select(kv => kv.Key)];

    static bool Contains(Rect2 r, Vector2 p) => p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;

    static bool Overlap(Rect2 a, Rect2 b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
