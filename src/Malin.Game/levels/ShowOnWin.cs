using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The moment a level is won, shows some of its objects and hides others (a bulb lights up, a
/// baby falls asleep), for levels whose rule gives only the verdict. With a gap between them, the
/// shown ones come one after another, in their order.
/// </summary>
public sealed class ShowOnWin : Behaviour
{
    public List<SceneObject?> _show = new();
    public List<SceneObject?> _hide = new();
    /// <summary>Seconds from one shown object to the next; 0 shows them all at once.</summary>
    public float _apart;
    [NotStored] public bool _shown;

    float _age;
    int _next;

    // After the rules, so the change shows in the frame of the verdict.
    public override int TickOrder => LevelRules.TickOrder + 1;

    protected override void OnTick()
    {
        if (_next >= _show.Count && _shown || GameControllers.Instance is not { _checkComplete: true }) return;
        if (!_shown)
        {
            _shown = true;
            foreach (var o in _hide)
                if (o.Alive()) o!.SetActive(false);
        }
        else _age += Time.DeltaTime;
        for (; _next < _show.Count && _next * _apart <= _age; _next++)
            if (_show[_next].Alive()) _show[_next]!.SetActive(true);
    }
}
