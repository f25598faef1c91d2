using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A light runs along a row of bulbs, half a second on each but a tenth on the third; the button
/// starts and stops it, and a stop while it shows on the third bulb wins. Any other stop halts it
/// where it is, with a soft "uh-uh" and the light flickering on its bulb, so the miss is noticed.
/// </summary>
public sealed class LevelScript_75 : Behaviour, IContentCheck
{
    public List<SceneObject?> _arrBulb = new();
    public SceneObject? _bulbDone;
    public SceneObject? _buttonStart;
    [NotStored] public bool _start;
    [NotStored] public int _count;
    [NotStored] public float _time;
    /// <summary>The "uh-uh" of a stop on the wrong bulb.</summary>
    public AudioClip? missSound;
    [NotStored] public float _flicker;

    public const float FlickerTime = 0.5f;
    /// <summary>How long the light stays off, then on, while it flickers after a miss.</summary>
    public const float FlickerBeat = 0.08f;

    public const float Stay = 0.5f;
    public const float StayShort = 0.1f;
    /// <summary>The bulb the light stays on only briefly, and the count that means it shows there.</summary>
    public const int Short = 2;
    public const int MinBulbs = 4;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _count = 0;
        _start = false;
        if (_bulbDone.Alive()) _bulbDone!.SetActive(false);
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkDone || _arrBulb.Count == 0 || !_bulbDone.Alive()) return;
        if (_start)
        {
            if (!_bulbDone!.ActiveSelf) _bulbDone.SetActive(true);
            FlickerBulb();
        }
        else FlickerMiss();
        if (!Input.PointerPressed || !gc._curentObject.Live() || !_buttonStart.Alive() || gc._curentObject!.Name != _buttonStart!.Name) return;
        var stopped = _start;
        _start = !_start;
        if (stopped && _count == Short + 1) Done();
        else if (stopped) Miss();
        else EndFlicker();
    }

    void Miss()
    {
        _flicker = FlickerTime;
        if (missSound != null) SoundManager.Instance?.PlayAud(missSound);
    }

    void FlickerMiss()
    {
        if (_flicker <= 0) return;
        _flicker = MathF.Max(0, _flicker - Time.DeltaTime);
        var beat = (int)((FlickerTime - _flicker) / FlickerBeat);
        _bulbDone!.SetActive(_flicker == 0 || beat % 2 == 1);
    }

    void EndFlicker()
    {
        _flicker = 0;
        _bulbDone!.SetActive(true);
    }

    public void FlickerBulb()
    {
        if (_time > 0)
        {
            _time -= Time.DeltaTime;
            return;
        }
        _time = _count == Short ? StayShort : Stay;
        if (_arrBulb[_count] is { } bulb && bulb.Alive())
        {
            var p = bulb.Transform.Position;
            _bulbDone!.Transform.Position = new Vector3(p.X, p.Y, 0);
        }
        _count = (_count + 1) % _arrBulb.Count;
    }

    public void Done()
    {
        var gc = GameControllers.Instance;
        if (gc != null) LevelRules.Win(gc);
    }

    public void Check(ContentCheckContext ctx)
    {
        // With fewer bulbs the light never shows on the third with the count the stop is judged by.
        if (_arrBulb.Count < MinBulbs) ctx.Error(nameof(_arrBulb), $"LevelScript_75 has {_arrBulb.Count} bulbs; it needs {MinBulbs} at least");
        if (_arrBulb.Contains(null)) ctx.Error(nameof(_arrBulb), "_arrBulb holds an empty entry");
        if (_bulbDone == null) ctx.Error(nameof(_bulbDone), "LevelScript_75 has no _bulbDone");
        if (_buttonStart == null) ctx.Error(nameof(_buttonStart), "LevelScript_75 has no _buttonStart");
        else if (_buttonStart.Get<Collider>() == null)
            ctx.Error(nameof(_buttonStart), $"the button {_buttonStart.Name} has no collider: it can never be pressed");
    }
}
