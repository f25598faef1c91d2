/*
 * Drives the menu's reward schedules through the time between asking the world clock and having
 * its answer. Host prepares a menu whose fetch begins on the first step, and a test holds the
 * answer back by setting the scripted reply to null, then supplies it later. In between, the tests
 * take away focus, change scene or remove the fetching schedule, and check that the remaining
 * schedules still initialize correctly. The last test builds a scene of its own, with listeners
 * but no schedules.
 */
using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Malin.Tests.Game;

namespace Malin.Tests.Rewards;

/// <summary>The schedules before the world clock has answered.</summary>
public sealed class StartUpTests
{
    /// <summary>
    /// The address and the reply are set before the scene starts, so the schedules find both when
    /// they first ask for the time.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost(Shipped.Content);
        WorldClockAddress.Use(host.Runtime, "https://world-clock.invalid/api/json/est/now");
        host.Http.Reply = WorldClockReply.For(WorldClockReply.DefaultTime);
        host.Runtime.StartScene("Menu");
        return host;
    }

    [Fact]
    public void A_pause_while_the_clock_is_fetched_leaves_the_countdown_whole()
    {
        var host = Host();
        host.Step();                        // the fetch starts
        host.Input.Focused = false;
        host.Steps(2);                      // paused before the reply is read
        host.Input.Focused = true;
        host.Steps(3);

        var timed = TimedRewards.GetInstance(host.Runtime, 0)!;
        Assert.True(timed.isInitialized);
        Assert.False(timed.canClaim);
        // A fresh store gives the full hour of 3600 seconds; the ten seconds of slack allow for
        // the steps taken, but not for a pause charged to the countdown.
        Assert.InRange(timed.timer.TotalSeconds, 3590, 3600);
        Assert.StartsWith("2026-03-02T14:00", host.Runtime.Store.GetString(TimedRewards.TIMED_REWARDS_TIME));
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Text.Contains("Last claim was"));
    }

    [Fact]
    public void The_calendar_shows_only_on_the_menu_and_a_late_clock_opens_it_there_on_return()
    {
        var host = Host();
        // Replaces the reply set by Host before the first step, so the fetch starts and stays
        // unanswered.
        host.Http.Reply = null;                             // the clock answers late
        host.Step();
        host.Runtime.LoadScene(SceneRules.GamePlay);        // a level started meanwhile
        host.Steps(2);
        host.Http.Reply = WorldClockReply.For(WorldClockReply.DefaultTime);
        host.Steps(6);
        // The calendar and its canvas are looked up while the level is in play, and the same
        // objects are checked after both later scene loads, so they have to outlive the menu
        // scene.
        var calendar = DailyRewards.GetInstance(host.Runtime, 0)!;
        var canvas = calendar.Owner.Get<DailyRewardsInterface>()!.canvas!;
        Assert.True(calendar.isInitialized);
        Assert.False(canvas.ActiveSelf);                    // not over the level in play

        host.Runtime.LoadScene("Menu");
        host.Steps(2);
        Assert.True(canvas.ActiveSelf);                     // the day to claim, back on the menu

        host.Runtime.LoadScene(SceneRules.GamePlay);        // left open: it stays with the menu
        host.Steps(2);
        Assert.False(canvas.ActiveSelf);
    }

    [Fact]
    public void A_fetch_whose_schedule_went_away_is_started_again_by_the_next()
    {
        var host = Host();
        host.Http.Reply = null;
        var clock = WorldClockBuilder.Of(host.Runtime);
        host.Step();
        // Confirms that the fetch is under way, so that the removal below really interrupts it.
        Assert.Equal(WorldClockBuilder.State.Initializing, clock.currentState);

        // The schedule that fetches is removed mid-fetch; the timed one waits, then fetches itself.
        host.Runtime.Remove(DailyRewards.GetInstance(host.Runtime, 0)!.Owner);
        // The answer becomes available only after the fetching schedule is gone, so reaching
        // Initialized depends on the timed schedule taking over.
        host.Http.Reply = WorldClockReply.For(WorldClockReply.DefaultTime);
        host.Steps(6);

        Assert.Equal(WorldClockBuilder.State.Initialized, clock.currentState);
        Assert.True(TimedRewards.GetInstance(host.Runtime, 0)!.isInitialized);
        Assert.True(clock.connectrionRetries <= 1);
    }

    [Fact]
    public void A_listener_without_its_schedule_listens_to_nothing_and_says_so()
    {
        var content = new CodeContent().Scene("A", rt =>
        {
            var o = rt.CreateDormant("Listeners");
            o.Add<IntegrationDailyRewards>();
            o.Add<IntegrationTimedRewards>();
            return [o];
        });
        var host = new HeadlessHost(content);
        var faults = new List<string>();
        // Subscribed before the scene starts, so that faults raised during start-up are collected
        // too.
        host.Runtime.Faulted += faults.Add;
        host.Runtime.StartScene("A");
        host.Steps(2);

        Assert.Empty(faults);
        Assert.True(host.Runtime.Log.Contains("IntegrationDailyRewards: no daily rewards with id 0 to listen to"));
        Assert.True(host.Runtime.Log.Contains("IntegrationTimedRewards: no timed rewards with id 0 to listen to"));
    }
}
