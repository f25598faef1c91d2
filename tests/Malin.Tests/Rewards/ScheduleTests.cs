/*
 * Sets the reward schedules against a scripted local clock and checks which calendar day is due,
 * what countdown is shown and when a stored claim is disregarded. Menu hands TestGame two
 * callbacks, one filling the settings store and one setting the clock, so a test fixes its last
 * claim and its present time before it steps the host. Results are then read from the DailyRewards
 * or TimedRewards instance and from the text on screen. The cases are written in local time with
 * an offset, while claims are stored as UTC text.
 */
using Malin.Testing;
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Game;

namespace Malin.Tests.Rewards;

/// <summary>The menu's daily calendar (seven days) on the computer's clock: which day it offers and the countdown it shows.</summary>
public sealed class ScheduleTests
{
    const string Claimed = "2026-03-02T09:00:00-05:00";
    const string Ready = "Vous pouvez réclamer votre récompense\u00A0!";

    static string Due(string left) => $"Revenez dans {left} pour votre prochaine récompense";

    /// <summary>
    /// Applies the offset and writes the round-trip form, so 09:00 at -05:00 is stored as
    /// 2026-03-02T14:00:00.0000000Z.
    /// </summary>
    static string Utc(string local) => DateTimeOffset.Parse(local, CultureInfo.InvariantCulture).UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    internal static TestGame Menu(string now, Action<SettingsStore>? store = null) =>
        new(store: store, calendar: true, before: r => ((ScriptedClock)r.Clock).SetLocal(DateTimeOffset.Parse(now, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Elapsed time decides the day: under 24 h offers 0 (nothing to claim), from 24 h to just
    /// under 48 h the following day, and from 48 h day 1 again. The spring rows need their offsets:
    /// 12:00 at -05:00 is 17:00 UTC and 12:30 at -04:00 a day later is 16:30 UTC, so 23 h 30 min
    /// have passed, not 24 h 30 min.
    /// </summary>
    public static TheoryData<string, string, int, string, int, string> Cases() => new()
    {
        // what, last claim (local), day claimed, now (local), day offered, text shown
        { "just claimed", Claimed, 1, Claimed, 0, Due("23:59:59") },
        { "23 h 59 min", Claimed, 1, "2026-03-03T08:59:00-05:00", 0, Due("00:00:59") },
        { "24 h", Claimed, 1, "2026-03-03T09:00:00-05:00", 2, Ready },
        { "47 h 59 min", Claimed, 3, "2026-03-04T08:59:00-05:00", 4, Ready },
        { "48 h", Claimed, 3, "2026-03-04T09:00:00-05:00", 1, Ready },
        { "a claim 5 h ahead holds the time there", "2026-03-02T14:00:00-05:00", 2, Claimed, 0, Due("24:00:00") },
        { "23 h 30 across the spring change", "2026-03-07T12:00:00-05:00", 1, "2026-03-08T12:30:00-04:00", 0, Due("00:29:59") },
        { "24 h across the spring change", "2026-03-07T12:00:00-05:00", 1, "2026-03-08T13:00:00-04:00", 2, Ready },
        { "the last day, a day later", Claimed, 7, "2026-03-03T15:00:00-05:00", 1, Ready },
        { "a day past a shorter calendar", Claimed, 12, "2026-03-03T15:00:00-05:00", 1, Ready },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_calendar_offers_the_day_due_and_counts_down_to_the_next(string what, string claimed, int day, string now, int offered, string shown)
    {
        var game = Menu(now, s =>
        {
            s.SetInt(DailyRewards.LAST_REWARD, day);
            s.SetString(DailyRewards.LAST_REWARD_TIME, Utc(claimed));
        });
        game.Host.Steps(2);

        var daily = DailyRewards.GetInstance(game.Runtime, 0)!;
        Assert.True(offered == daily.availableReward, $"{what}: day {daily.availableReward} offered");
        Assert.Equal(shown, game.Text("DailyRewards/Panel/Card/TimeDue"));
        Assert.Equal(offered > 0, game.Active("DailyRewards/Panel/Card/Claim"));
    }

    [Theory]
    [InlineData("hier")]
    [InlineData("")]
    [InlineData("9999-12-31T12:00:00.0000000Z")]       // a year no clock may tell
    [InlineData("1900-01-01T00:00:00.0000000Z")]
    public void A_stored_claim_time_that_does_not_read_counts_as_none(string text)
    {
        var game = Menu(Claimed, s =>
        {
            // Day 3 is stored so that an answer of 1 shows the calendar starting over, not going
            // on to day 4.
            s.SetInt(DailyRewards.LAST_REWARD, 3);
            s.SetString(DailyRewards.LAST_REWARD_TIME, text);
        });

        Assert.Equal(1, DailyRewards.GetInstance(game.Runtime, 0)!.availableReward);
    }

    [Fact]
    public void Without_an_address_the_rewards_go_by_the_local_clock_and_say_so_once()
    {
        var game = Menu(Claimed);
        game.Runtime.LoadScene("GamePlay");
        game.Host.Steps(2);
        game.Runtime.LoadScene("Menu");
        game.Host.Steps(2);

        Assert.Single(game.Log.Lines, l => l.Text.StartsWith("World clock: no address set", StringComparison.Ordinal));
        // 09:00 at -05:00 is 14:00 UTC; the tolerance covers the time that passes while the host
        // steps.
        Assert.Equal(new DateTime(2026, 3, 2, 14, 0, 0, DateTimeKind.Utc), DailyRewards.GetInstance(game.Runtime, 0)!.now, TimeSpan.FromSeconds(2));
        // The calendar lives on: one schedule, drawn over the menu it came back to.
        Assert.Single(game.Runtime.Behaviours.OfType<DailyRewards>(), d => d.IsAlive);
        Assert.Equal("DailyRewards", game.Runtime.Roots[^1].Name);
    }

    [Fact]
    public void The_timed_countdown_runs_on_while_the_game_is_away_and_shows_days_past_a_day()
    {
        var game = Menu(Claimed, s => s.SetString(TimedRewards.TIMED_REWARDS_TIME, Utc("2026-03-02T08:45:00-05:00")));
        var timed = TimedRewards.GetInstance(game.Runtime, 0)!;
        Assert.Equal("00:45:00", game.Text("Canvas/TimedReward/Timed/Widget/Claim/Info"));

        game.Host.Input.Focused = false;
        // This step lets the game see the lost focus before the half hour passes. The countdown
        // started at 08:45, so 45 minutes of its hour were left at 09:00, and 1800 seconds more
        // leave 15.
        game.Host.Step();
        ((ScriptedClock)game.Runtime.Clock).Pass(1800);
        game.Host.Input.Focused = true;
        game.Host.Steps(2);
        Assert.Equal("00:15:00", game.Text("Canvas/TimedReward/Timed/Widget/Claim/Info"));

        // The timed format splits whole days off, while the daily one below keeps counting hours,
        // so 26 h stays 26:00:00.
        Assert.Equal("02 jours 03:04:05", timed.GetFormattedTime(new TimeSpan(2, 3, 4, 5)));
        Assert.Equal("26:00:00", DailyRewards.GetInstance(game.Runtime, 0)!.GetFormattedTime(TimeSpan.FromHours(26)));
    }
}
