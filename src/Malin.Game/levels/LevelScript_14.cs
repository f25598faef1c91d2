using Malin.Platform;

namespace Malin.Game;

/// <summary>The question text itself is the answer: a press on it wins, and once the level is done it stops being one.</summary>
public sealed class LevelScript_14 : Behaviour
{
    [NotStored] public bool _checkComplete;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        UiControllers.Instance?.CheckClickUiRight(true);
        _checkComplete = false;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || !gc._checkComplete || _checkComplete) return;
        _checkComplete = true;
        UiControllers.Instance?.CheckClickUiRight(false);
    }
}
