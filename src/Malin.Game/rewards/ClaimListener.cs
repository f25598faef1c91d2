using Malin.Platform;

namespace Malin.Game;

/// <summary>A schedule whose claims a listener can follow: the claim's number, and the reward it gives.</summary>
public interface IClaimSchedule
{
    event Action<int>? onClaimPrize;
    Reward GetReward(int claim);
}

/// <summary>
/// Adds each claim of the schedule with identifier 0 to "MY_REWARD_KEY", for a game that keeps its
/// own count. The daily and the timed listeners differ only in the schedule they follow.
/// </summary>
public abstract class ClaimListener<T>(string absent) : Behaviour where T : DailyRewardsCore<T>, IClaimSchedule
{
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";

    T? _schedule;

    protected override void OnFirstFrame()
    {
        _schedule = DailyRewardsCore<T>.GetInstance(0);
        if (_schedule == null) Log.Info(absent);
        else _schedule.onClaimPrize += Add;
    }

    protected override void OnRemoved()
    {
        if (_schedule != null) _schedule.onClaimPrize -= Add;
    }

    /// <summary>Adds the reward of that claim of the schedule, as a claim does.</summary>
    protected void Add(int claim)
    {
        if (_schedule == null) return;
        RewardRules.AddToKey(Store, Log, MY_REWARD_KEY, _schedule.GetReward(claim));
    }
}
