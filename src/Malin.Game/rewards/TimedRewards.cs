using System.Collections;
using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A reward every <see cref="maxTime"/> seconds: after each claim a countdown runs, and at zero a
/// new reward can be claimed. The time of the last claim is kept in the store, so the countdown
/// goes on while the game is closed.
/// </summary>
public sealed class TimedRewards : DailyRewardsCore<TimedRewards>, IClaimSchedule, IContentCheck
{
    public const string TIMED_REWARDS_TIME = "TimedRewardsTime";
    public const string FMT = "O";
    public const string TRUSTED_TIME = "TimedRewardsTrustedTime";

    [NotStored] public DateTime lastRewardTime;
    [NotStored] public TimeSpan timer;
    public float maxTime = 3600;
    public bool isRewardRandom;
    public List<Reward> rewards = new();
    [NotStored] public bool canClaim;

    public event Action? onCanClaim;
    /// <summary>Raised on every claim with the reward's index, after the claim is stored.</summary>
    public event Action<int>? onClaimPrize;

    TimeSpan MaxSpan => TimeSpan.FromSeconds(maxTime);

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
        LoadTimerData();
        RaiseInitialize(false, "");
        CheckCanClaim();
    }

    public void LoadTimerData()
    {
        if (!TryReadTime(Store.GetString(Key(TIMED_REWARDS_TIME)), out var last))
        {
            // The first countdown starts now, and is saved at once: a kill does not start it again.
            lastRewardTime = now;
            Store.SetString(Key(TIMED_REWARDS_TIME), WriteTime(now));
            StoreTrusted();
            Store.Save();
        }
        else
        {
            lastRewardTime = last;
            // A claim ahead of the clock (set back since) holds the time there until the clock passes it.
            TrustAlso(lastRewardTime);
            StoreTrusted();
        }
        timer = lastRewardTime - now + MaxSpan;
    }

    public void CheckCanClaim()
    {
        if (timer.TotalSeconds > 0) return;
        canClaim = true;
        onCanClaim?.Invoke();
    }

    public override void TickTime()
    {
        base.TickTime();
        if (!isInitialized || canClaim) return;
        timer = lastRewardTime - now + MaxSpan;
        CheckCanClaim();
    }

    public void ClaimReward(int index)
    {
        // The countdown starts again from the moment of the claim, stored before the reward is
        // handed out and saved after: killed at any point, the game never offers it twice.
        timer = MaxSpan;
        canClaim = false;
        lastRewardTime = now;
        Store.SetString(Key(TIMED_REWARDS_TIME), WriteTime(now));
        StoreTrusted();
        onClaimPrize?.Invoke(index);
        Store.Save();
    }

    public Reward GetReward(int index) => rewards[index];

    public void Reset()
    {
        Store.DeleteKey(Key(TIMED_REWARDS_TIME));
        canClaim = true;
        timer = TimeSpan.Zero;
        onCanClaim?.Invoke();
    }

    protected override void OnPause() => Reload();

    protected override void OnResume()
    {
        if (!isInitialized) return;
        base.OnResume();
        Reload();
    }

    void Reload()
    {
        if (!isInitialized) return;
        LoadTimerData();
        CheckCanClaim();
    }

    public override string GetFormattedTime(TimeSpan t)
    {
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
        return t.Days >= 1 ? Words.Format(Words.Language(Store), "days", t.Days) + " " + clock : clock;
    }

    void IContentCheck.Check(ContentCheckContext ctx)
    {
        RewardRules.CheckSchedule(ctx, this, rewards);
        if (!(maxTime > 0)) ctx.Error(nameof(maxTime), "the countdown must last more than 0 seconds");
    }
}
