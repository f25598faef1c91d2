using System.Collections;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The daily calendar: a claim every 24 to 48 hours moves the streak on by a day; a longer pause,
/// or the end of the calendar, starts it again at day 1. The claim is stored before it is
/// handed out, so a game killed at any point neither gives it twice nor loses it.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>, IClaimSchedule, IContentCheck
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string DEBUG_TIME = "DebugTime";
    public const string TRUSTED_TIME = "LastRewardTrustedTime";
    public const string FMT = "O";

    public List<Reward> rewards = new();
    [NotStored] public DateTime lastRewardTime;
    [NotStored] public int availableReward;
    [NotStored] public int lastReward;
    public bool keepOpen = true;
    /// <summary>A test offset added to the time now; stored with a claim as whole hours.</summary>
    [NotStored] public TimeSpan debugTime;

    /// <summary>Raised on every claim with the claimed day, after the claim is stored.</summary>
    public event Action<int>? onClaimPrize;

    protected override string TrustedKey => TRUSTED_TIME;

    protected override void OnFirstFrame() => StartRoutine(InitializeTimer());

    public IEnumerator InitializeTimer()
    {
        yield return InitializeDate();
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage);
            yield break;
        }
        LoadDebugTime();
        CheckRewards();
        RaiseInitialize(false, "");
    }

    protected override void OnPause()
    {
        if (isInitialized) CheckRewards();
    }

    protected override void OnResume()
    {
        if (!isInitialized) return;
        base.OnResume();
        CheckRewards();
    }

    /// <summary>Hours of test offset a store may hold: the test buttons add them one hour or day at a time.</summary>
    const int MostDebugHours = 24 * 366 * 10;

    public void LoadDebugTime() => debugTime = TimeSpan.FromHours(SavedCount.Read(Store, Key(DEBUG_TIME), 0, MostDebugHours));

    DateTime Shifted => now + debugTime;

    public void CheckRewards()
    {
        // Until start-up has found the time, there is nothing to compare a claim with.
        if (!isInitialized) return;
        var text = Store.GetString(Key(LAST_REWARD_TIME));
        lastReward = Store.GetInt(Key(LAST_REWARD));
        // A day the calendar does not hold (written by another build, or by hand) is no day claimed.
        if (lastReward < 0 || lastReward > rewards.Count) lastReward = 0;
        if (!TryReadTime(text, out var last))
        {
            availableReward = 1;
            StoreTrusted();
            return;
        }
        lastRewardTime = last;
        // A claim ahead of the clock (set back since) holds the time there until the clock passes it.
        TrustAlso(lastRewardTime - debugTime);
        StoreTrusted();
        var elapsed = Shifted - lastRewardTime;
        Log.Info("ID " + instanceId + " Last claim was " + (long)elapsed.TotalHours + " hours ago.");
        var days = (int)(elapsed.TotalHours / 24);
        if (days == 0)
        {
            availableReward = 0;
            return;
        }
        if (days == 1)
        {
            if (lastReward >= rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
                return;
            }
            availableReward = lastReward + 1;
            Log.Info("ID " + instanceId + " Player can claim prize " + availableReward);
            return;
        }
        availableReward = 1;
        lastReward = 0;
        Log.Info("ID " + instanceId + " Prize reset ");
    }

    public void ClaimPrize()
    {
        if (availableReward >= 1)
        {
            var day = availableReward;
            // The claim is written first; the handler that grants it saves the store once, so
            // the reward and its day reach the file together or not at all.
            Store.SetInt(Key(LAST_REWARD), day);
            Store.SetString(Key(LAST_REWARD_TIME), WriteTime(Shifted));
            Store.SetInt(Key(DEBUG_TIME), (int)debugTime.TotalHours);
            StoreTrusted();
            onClaimPrize?.Invoke(day);
            Log.Info("ID " + instanceId + " Reward [" + GetReward(day) + "] Claimed!");
            Store.Save();
        }
        else Log.Error("Error! The player is trying to claim the same reward twice.");
        CheckRewards();
    }

    /// <summary>Time left until the next claim; zero or less once 24 hours have passed.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - now - debugTime + TimeSpan.FromHours(24);

    public Reward GetReward(int day) => rewards[day - 1];

    public void Reset()
    {
        Store.DeleteKey(Key(LAST_REWARD));
        Store.DeleteKey(Key(LAST_REWARD_TIME));
        Store.DeleteKey(Key(DEBUG_TIME));
    }

    void IContentCheck.Check(ContentCheckContext ctx) => RewardRules.CheckSchedule(ctx, this, rewards);
}
