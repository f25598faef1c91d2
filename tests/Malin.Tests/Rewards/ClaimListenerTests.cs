/*
 * Claims rewards through scenario steps while two listener components keep their own total under
 * MY_REWARD_KEY, then removes the listeners and claims once more. One driver runs all three
 * scripts, so the store and the clock carry over from each to the next.
 */
using Malin.Game;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Rewards;

/// <summary>The optional listeners that keep a count of their own of what the daily and the timed rewards give.</summary>
public sealed class ClaimListenerTests
{
    [Fact]
    public void A_daily_and_a_timed_claim_each_add_their_amount_to_the_count_and_nothing_after_the_listeners_go()
    {
        using var driver = new ScenarioDriver();
        driver.Run("frames 3");
        var listeners = driver.Runtime.CreateObject("Listeners");
        listeners.Add<IntegrationDailyRewards>();
        listeners.Add<IntegrationTimedRewards>();

        driver.Run(
            "frames 1",
            "click @DailyRewards/Panel/Card/Claim",
            "expect store MY_REWARD_KEY 1",
            "click @DailyRewards/Panel/Message/Card/Ok",
            "click @DailyRewards/Panel/Card/CloseWindow",
            "away 3600",
            "until text @Canvas/TimedReward/Timed/Widget/Claim/Info \"C'est prêt\u00A0!\" within 1",
            "click @Canvas/TimedReward/Timed/Widget/Claim",
            "expect store MY_REWARD_KEY 2");
        // The last claim must still pay out: KeyHelp goes from 3 at the start to 6 after three
        // claims of one key, while the listeners' total stays at 2.
        driver.Runtime.Remove(listeners);
        driver.Run(
            "frames 1",
            "click @Canvas/TimedReward/Timed/Message/Card/Ok",
            "away 3600",
            "until text @Canvas/TimedReward/Timed/Widget/Claim/Info \"C'est prêt\u00A0!\" within 1",
            "click @Canvas/TimedReward/Timed/Widget/Claim",
            "expect store KeyHelp 6",
            "expect store MY_REWARD_KEY 2");
    }
}
