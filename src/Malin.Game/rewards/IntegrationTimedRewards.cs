/*
 * Does for timed claims what IntegrationDailyRewards does for daily ones: it hooks the schedule
 * with identifier 0 and passes each claimed reward to RewardRules.AddToKey.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>Adds each timed claim's amount to "MY_REWARD_KEY", for a game that keeps its own count.</summary>
public sealed class IntegrationTimedRewards : Behaviour
{
    TimedRewards? _schedule;

    protected override void OnFirstFrame()
    {
        _schedule = TimedRewards.GetInstance(0);
        if (_schedule == null)
        {
            Log.Info("IntegrationTimedRewards: no timed rewards with id 0 to listen to");
            return;
        }
        _schedule.onClaimPrize += OnClaimPrizeTimedRewards;
    }

    protected override void OnRemoved()
    {
        if (_schedule != null) _schedule.onClaimPrize -= OnClaimPrizeTimedRewards;
    }

    public void OnClaimPrizeTimedRewards(int index)
    {
        if (_schedule == null) return;
        // The key is the daily one, so daily and timed amounts add up in a single count.
        RewardRules.AddToKey(Store, Log, IntegrationDailyRewards.MY_REWARD_KEY, _schedule.GetReward(index));
    }
}
