using Malin.Platform;

namespace Malin.Game;

/// <summary>The goal of a level whose object is steered by buttons: reached, the rule's verdict is given.</summary>
public sealed class ReachGoal : Behaviour, IContentCheck
{
    public LevelScript_79? _rule;
    /// <summary>How near the goal's centre the steered object's centre must come.</summary>
    public float _reach = 0.6f;

    public override int TickOrder => LevelRules.TickOrder + 1;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkDone || gc._checkComplete || _rule == null || !_rule.Owner.Alive()) return;
        if (LevelRules.Distance(_rule.Owner, Owner) <= _reach) _rule.Done();
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_rule == null) ctx.Error(nameof(_rule), "ReachGoal has no _rule to report to");
        else if (LevelRules.Distance(_rule.Owner, Owner) <= _reach) ctx.Error(nameof(_rule), $"{_rule.Owner.Name} starts at its goal {Owner.Name}: the level would be won with no input");
    }
}
