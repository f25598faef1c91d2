using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// Plays named states that change how its object's UI (children included) is drawn: scale, alpha,
/// turn and offset. Only the drawing changes; the transform and pointer hits stay as they are.
/// Time runs unscaled, so UI keeps moving when game time is slowed.
/// </summary>
public sealed class UiAnimation : Behaviour
{
    static readonly List<UiAnimationState> Defaults = [UiAnimationState.Pulse, UiAnimationState.Shake];

    UiAnimationState? _playing;
    float _time;
    HashSet<string>? _reported;

    /// <summary>The states this element knows; none means the default "Scale" pulse and "Shake".</summary>
    public List<UiAnimationState> States { get; set; } = new();

    /// <summary>After the rest of the frame's ticks, so it shows what they asked for.</summary>
    public override int TickOrder => 1_000_000;

    [NotStored] public float Scale { get; private set { if (field != value) { field = value; Restyled(); } } } = 1;
    [NotStored] public float Alpha { get; private set { if (field != value) { field = value; Restyled(); } } } = 1;
    [NotStored] public float Rotation { get; private set { if (field != value) { field = value; Restyled(); } } }
    [NotStored] public Vector2 Offset { get; private set { if (field != value) { field = value; Restyled(); } } }

    public bool IsPlaying { get; private set; }

    // The canvas draws again when the look or the switch changes.
    void Restyled()
    {
        if (Owner != null) Runtime.Ui.Looks++;
    }

    private protected override void EnabledChanged() => Restyled();
    /// <summary>The state played last, playing or finished.</summary>
    public string? CurrentState => _playing?.Name;

    internal bool ChangesLook => Scale != 1 || Alpha != 1 || Rotation != 0 || Offset != Vector2.Zero;

    /// <summary>Plays a state from its start; an unknown name is logged once and ignored.</summary>
    public void Play(string state)
    {
        var found = Find(state);
        if (found == null)
        {
            if ((_reported ??= new()).Add(state)) Log.Error($"animation on {Owner.Path} has no state {state}");
            return;
        }
        _playing = found;
        _time = 0;
        IsPlaying = true;
        Sample();
    }

    /// <summary>Stops and puts the element back to its plain look.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Scale = Alpha = 1;
        Rotation = 0;
        Offset = Vector2.Zero;
    }

    protected internal override void OnTick()
    {
        if (!IsPlaying || _playing == null) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= _playing.Duration)
        {
            if (_playing.Loop && _playing.Duration > 0) _time %= _playing.Duration;
            else { _time = _playing.Duration; IsPlaying = false; }
        }
        Sample();
    }

    UiAnimationState? Find(string name)
    {
        var states = States.Count > 0 ? States : Defaults;
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    void Sample()
    {
        var keys = _playing!.Keyframes;
        if (keys.Count == 0) { Stop(); IsPlaying = _time < _playing.Duration; return; }
        var a = keys[0];
        var b = a;
        for (var i = 0; i < keys.Count; i++)
        {
            b = keys[i];
            if (b.Time >= _time) break;
            a = b;
        }
        var t = b.Time > a.Time ? Math.Clamp((_time - a.Time) / (b.Time - a.Time), 0f, 1f) : 1f;
        Scale = float.Lerp(a.Scale, b.Scale, t);
        Alpha = float.Lerp(a.Alpha, b.Alpha, t);
        Rotation = float.Lerp(a.Rotation, b.Rotation, t);
        Offset = Vector2.Lerp(a.Offset, b.Offset, t);
    }
}
