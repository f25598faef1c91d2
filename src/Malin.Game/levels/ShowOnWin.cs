using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The moment a level is won, shows some of its objects and hides others (a bulb lights up, a
/// baby falls asleep), for levels whose rule gives only the verdict.
/// </summary>
public sealed class ShowOnWin : Behaviour
{
    public List<SceneObject?> _show = new();
    public List<SceneObject?> _hide = new();
    [NotStored] public bool _shown;

    // After the rules, so the change shows in the frame of the verdict.
    public override int TickOrder => LevelRules.TickOrder + 1;

    protected override void OnTick()
    {
        if (_shown || GameControllers.Instance is not { _checkComplete: true }) return;
        _shown = true;
        foreach (var o in _hide)
            if (o.Alive()) o!.SetActive(false);
        foreach (var o in _show)
            if (o.Alive()) o!.SetActive(true);
    }
}
