using Malin.Testing;
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Game;

namespace Malin.Tests.Rewards;

/// <summary>
/// The computer's clock turned back and forth between starts of the game, each start a fresh
/// game on the same file and each end a kill: the daily and the timed reward open only when
/// their period has passed since the last claim on the latest time trusted.
/// </summary>
public sealed class ClockBackTests
{
    static readonly DateTimeOffset T = DateTimeOffset.Parse("2026-03-02T09:00:00-05:00", CultureInfo.InvariantCulture);
    const string Daily = "DailyRewards/Panel/Card/Claim";
    const string Timed = "Canvas/TimedReward/Timed/Widget/Claim";

    static readonly (double Hours, bool Daily, bool Timed, string Then)[] Visits =
    [
        // hours from T on the clock at the start, daily offered, timed ready, then
        (0, true, true, "claim"),
        (-24, false, false, "save"),
        (10 / 60.0, false, false, ""),
        (-72, false, false, "save"),
        (23, false, true, "save"),
        (-1, false, true, "save"),
        (24.1, true, true, "claim"),
        (-30, false, false, "save"),
        (24.5, false, false, ""),
        (-48, false, false, "save"),
        (25.2, false, true, ""),
        (48.2, true, true, ""),
    ];

    [Fact]
    public void Neither_reward_opens_twice_whatever_the_clock_does_between_kills()
    {
        var file = Path.Combine(Scratch.Folder("malin-clock-back"), "settings.json");
        var keys = 3;
        var visit = 0;
        foreach (var (hours, daily, timed, then) in Visits)
        {
            var what = $"visit {++visit} at T{hours:+0.##;-0.##;+0} h";
            var game = new TestGame(storeFile: file, calendar: true,
                store: s => { if (!s.HasKey(TimedRewards.TIMED_REWARDS_TIME)) s.SetString(TimedRewards.TIMED_REWARDS_TIME, T.AddHours(-2).UtcDateTime.ToString("O")); },
                before: r => ((ScriptedClock)r.Clock).SetLocal(T.AddHours(hours)));

            Assert.True(daily == game.Active(Daily), $"{what}: daily offered {!daily}");
            Assert.True(timed == game.Get<UiButton>(Timed).Interactable, $"{what}: timed ready {!timed}");
            if (then == "save") game.Store.Save();
            if (then != "claim") continue;
            game.Tap(Daily);
            game.Tap("DailyRewards/Panel/Message/Card/Ok");
            game.Tap("DailyRewards/Panel/Card/CloseWindow");
            game.Tap(Timed);
            keys += 2;
            Assert.Equal(keys, new SettingsStore(file, new GameLog()).GetInt(KeySave.KeyHelp));
        }
    }

    [Fact]
    public void The_first_countdown_is_on_the_disk_as_soon_as_it_starts()
    {
        var file = Path.Combine(Scratch.Folder("malin-first-countdown"), "settings.json");
        _ = new TestGame(storeFile: file, before: r => ((ScriptedClock)r.Clock).SetLocal(T));

        var again = new TestGame(storeFile: file, before: r => ((ScriptedClock)r.Clock).SetLocal(T.AddMinutes(50)));

        Assert.Equal(T.UtcDateTime.ToString("O")[..19], new SettingsStore(file, new GameLog()).GetString(TimedRewards.TIMED_REWARDS_TIME)[..19]);
        Assert.Equal("00:10:00", again.Text(Timed + "/Info"));
    }
}
