using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// What the player sees of a demo: a drawn finger (one a finger the solution puts down) pressing,
/// holding, dragging and lifting where the demo's input does, a bar over the bottom buttons that
/// says what the phone is doing and holds the skip control, and the tip panel's "show me" texts.
/// </summary>
public sealed class ShowMe : Behaviour
{
    public static ShowMe? Instance => Singleton.Of<ShowMe>();

    /// <summary>The bar shown while a demo plays.</summary>
    public SceneObject? _bar;
    public UiText? txt_Caption;
    /// <summary>The skip control: a press on it stops the demo.</summary>
    public SceneObject? _skip;
    public UiText? txt_Skip;
    /// <summary>One drawn finger per finger of the demo, the primary pointer first; each has a Hand and a Ring.</summary>
    public List<SceneObject> _fingers = new();
    /// <summary>The tip panel's button label, and the line that says why it did nothing.</summary>
    public UiText? txt_Button;
    public UiText? txt_Note;

    public const float NoteTime = 2.5f;
    // Where the hand's picture stands from the fingertip, in screen pixels: below and to the right,
    // so the tip and what it touches stay in sight; a lifted finger floats a little further off.
    static readonly Vector3 HandFromTip = new(30, -111, 0);
    static readonly Vector3 Lifted = new(16, -18, 0);

    protected override void OnCreate() => Singleton.Register(this);

    protected override void OnFirstFrame()
    {
        if (txt_Button != null) txt_Button.Text = Words.Of(Store, "showMe");
        if (txt_Skip != null) txt_Skip.Text = Words.Of(Store, "showMeSkip");
        txt_Note?.Owner.SetActive(false);
        Show(LevelDemo.Playing(Runtime));
    }

    protected override void OnTick() => Show(LevelDemo.Playing(Runtime));

    /// <summary>Whether a screen point is on the skip control while a demo plays.</summary>
    public bool IsSkip(Vector2 at) =>
        _bar is { ActiveInHierarchy: true } && _skip?.Get<UiElement>() is { } skip && skip.ScreenRect.Contains(at);

    /// <summary>Says on the tip panel, for a few seconds, why the button did nothing.</summary>
    public void Say(string words)
    {
        if (txt_Note == null) return;
        txt_Note.Text = Words.Of(Store, words);
        txt_Note.Owner.SetActive(true);
        CancelInvoke(nameof(HideNote));
        Invoke(nameof(HideNote), NoteTime);
    }

    void HideNote() => txt_Note?.Owner.SetActive(false);

    // A touch of a frame or two would pass unseen: its ring stays a moment and fades, and the hand
    // glides to each new point instead of jumping there.
    const float RingFade = 0.35f;
    const float RingGrow = 0.12f;
    const float HandGlide = 0.35f;

    sealed class Drawn
    {
        public bool Down;
        public float Since = RingFade;
        public Vector3 RingAt;
        public Vector3? Hand;
    }

    readonly List<Drawn> _drawn = new();

    // Once the demo has won, the fingers (after a beat on the winning touch) lift away and the bar
    // sinks out, both fading, before the completion panel comes: the panel is seen as the player's
    // would be.
    public const float LeaveTime = 0.4f;
    float? _leaving;

    void Show(LevelDemo? demo)
    {
        if (_leaving != null)
        {
            // The parts stay where they were when the demo won, and go once they have faded.
            _leaving += Time.DeltaTime;
            if (_leaving < LeaveTime) return;
            _bar?.SetActive(false);
            foreach (var finger in _fingers) finger?.SetActive(false);
            return;
        }
        Draw(demo);
        if (demo is not { Solved: true }) return;
        // Drawn once more as it won (the winning finger may have just landed), then leaving.
        _leaving = 0;
        Leave(_bar);
        foreach (var finger in _fingers) Leave(finger);
    }

    void Draw(LevelDemo? demo)
    {
        if (_bar != null && _bar.ActiveSelf != (demo != null)) _bar.SetActive(demo != null);
        while (_drawn.Count < _fingers.Count) _drawn.Add(new Drawn());
        for (var i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            if (finger == null) continue;
            var state = _drawn[i];
            var input = demo?.Input;
            var down = input != null && (i == 0 ? input.PointerDown : demo!.Device.IsDown(i));
            if (down != state.Down) state.Since = 0;
            else state.Since += Time.DeltaTime;
            state.Down = down;
            // The primary finger shows from its first touch on; the others while down and as they lift.
            var shown = input != null && (i == 0 ? input.Pointer != Vector2.Zero : down || state.Since < RingFade);
            if (finger.ActiveSelf != shown) finger.SetActive(shown);
            if (!shown)
            {
                state.Hand = null;
                continue;
            }
            var tip = new Vector3(i == 0 ? input!.Pointer : demo!.Device.PositionOf(i), 0);
            if (down) state.RingAt = tip;
            finger.Transform.Position = tip;
            foreach (var child in finger.Transform.Children)
            {
                var part = child.Owner;
                if (part.Name == "Ring") Ring(part, state);
                else if (part.Name == "Hand")
                {
                    var target = tip + HandFromTip + (down ? Vector3.Zero : Lifted);
                    state.Hand = state.Hand is { } at ? at + (target - at) * HandGlide : target;
                    part.Transform.Position = state.Hand.Value;
                }
            }
        }
        if (demo != null && txt_Caption != null) txt_Caption.Text = Words.Of(Store, demo.Saying ?? "showMeWatch");
    }

    static void Leave(SceneObject? part)
    {
        if (part is { ActiveSelf: true } && part.Get<UiAnimation>() is { } animation) animation.Play("Leave");
    }

    /// <summary>Pressed, the ring closes in on the point; lifted, it opens out and fades.</summary>
    static void Ring(SceneObject ring, Drawn state)
    {
        var visible = state.Down || state.Since < RingFade;
        if (ring.ActiveSelf != visible) ring.SetActive(visible);
        if (!visible) return;
        ring.Transform.Position = state.RingAt;
        var scale = state.Down ? 1.4f - 0.4f * Math.Min(1, state.Since / RingGrow) : 1 + 0.6f * state.Since / RingFade;
        ring.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (ring.Get<UiImage>() is { } image)
        {
            var alpha = state.Down ? 1 : 1 - state.Since / RingFade;
            image.Color = image.Color.WithAlpha(0.4f * alpha);
            image.OutlineColor = image.OutlineColor.WithAlpha(alpha);
        }
    }
}
