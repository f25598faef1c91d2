using Malin.Platform;

namespace Malin.Game;

/// <summary>Turns a timed claim into hint keys: the amount of the claimed reward is added to "KeyHelp".</summary>
public sealed class TimedRewardKeys : Behaviour
{
    TimedRewards? _schedule;

    protected override void OnCreate()
    {
        _schedule = Owner.Get<TimedRewards>();
        if (_schedule != null) _schedule.onClaimPrize += Grant;
    }

    protected override void OnRemoved()
    {
        if (_schedule != null) _schedule.onClaimPrize -= Grant;
    }

    void Grant(int index)
    {
        if (_schedule == null) return;
        var amount = _schedule.GetReward(index).reward;
        if (amount < 1) return;
        RewardRules.AddHintKeys(Store, amount);
        Store.Save();
    }
}
