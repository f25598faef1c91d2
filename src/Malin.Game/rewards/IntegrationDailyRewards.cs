/*
 * Listens to the daily schedule with identifier 0 and, through RewardRules.AddToKey, adds each
 * claimed amount to a stored count, which is logged and saved there.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>Adds each daily claim's amount to "MY_REWARD_KEY", for a game that keeps its own count.</summary>
public sealed class IntegrationDailyRewards : Behaviour
{
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";

    DailyRewards? _schedule;

    protected override void OnFirstFrame()
    {
        // Looked up once: if no schedule is live at this moment, later claims are not counted.
        _schedule = DailyRewards.GetInstance(0);
        if (_schedule == null)
        {
            Log.Info("IntegrationDailyRewards: no daily rewards with id 0 to listen to");
            return;
        }
        _schedule.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    protected override void OnRemoved()
    {
        if (_schedule != null) _schedule.onClaimPrize -= OnClaimPrizeDailyRewards;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (_schedule == null) return;
        RewardRules.AddToKey(Store, Log, MY_REWARD_KEY, _schedule.GetReward(day));
    }
}
