using Malin.Testing;
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Game;

namespace Malin.Tests.Rewards;

/// <summary>
/// A claim killed at each step of its trip to the disk (each change of the store, each step of a
/// write), then a new start from the file: the keys come with the claim or not at all, and the
/// reward is never given twice.
/// </summary>
public sealed class ClaimKillTests
{
    const string Now = "2026-03-02T09:00:00-05:00";
    const string Daily = "DailyRewards/Panel/Card/Claim";
    const string Timed = "Canvas/TimedReward/Timed/Widget/Claim";

    sealed class Killed() : Exception("killed");

    static string Utc(string local) => DateTimeOffset.Parse(local, CultureInfo.InvariantCulture).UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>A fresh game on the file; the timed reward ready when asked.</summary>
    static TestGame Start(string file, bool timedReady) => new(storeFile: file, calendar: true,
        store: s => { if (timedReady && !s.HasKey(TimedRewards.TIMED_REWARDS_TIME)) s.SetString(TimedRewards.TIMED_REWARDS_TIME, Utc("2026-03-02T07:00:00-05:00")); },
        before: r => ((ScriptedClock)r.Clock).SetLocal(DateTimeOffset.Parse(Now, CultureInfo.InvariantCulture)));

    /// <summary>Plays the claim with the store killed at step <paramref name="killAt"/> (0: never); returns the steps it took.</summary>
    static int Claim(string file, string button, int killAt)
    {
        var game = Start(file, button == Timed);
        if (button == Timed) game.Tap("DailyRewards/Panel/Card/CloseWindow");
        var steps = 0;
        game.Store.Step = _ =>
        {
            steps++;
            if (killAt > 0 && steps >= killAt) throw new Killed();
        };
        game.Tap(button);
        game.Store.Step = null;
        return steps;
    }

    static string NewFile() => Path.Combine(Scratch.Folder("malin-claim"), "settings.json");

    [Theory]
    [InlineData(Daily)]
    [InlineData(Timed)]
    public void A_claim_killed_at_any_step_gives_its_key_once_or_not_yet(string button)
    {
        var steps = Claim(NewFile(), button, killAt: 0);
        Assert.True(steps >= 5, $"only {steps} steps");
        for (var n = 1; n <= steps + 1; n++)
        {
            var file = NewFile();
            Claim(file, button, n);

            var after = new SettingsStore(file, new GameLog());
            var keys = after.GetInt(KeySave.KeyHelp, 3);
            var claimed = button == Daily
                ? after.GetInt(DailyRewards.LAST_REWARD) == 1 && after.HasKey(DailyRewards.LAST_REWARD_TIME)
                : after.GetString(TimedRewards.TIMED_REWARDS_TIME).StartsWith(Utc(Now)[..19], StringComparison.Ordinal);
            Assert.True(keys == 3 && !claimed || keys == 4 && claimed, $"killed at step {n} of {steps}: {keys} keys, claimed {claimed}");

            // Started again from the file, the reward is offered only if it was not given.
            var again = Start(file, button == Timed);
            if (button == Timed) again.Tap("DailyRewards/Panel/Card/CloseWindow");
            var offered = button == Daily ? again.Active(Daily) : again.Get<UiButton>(Timed).Interactable;
            Assert.Equal(!claimed, offered);
            if (offered) again.Tap(button);
            Assert.Equal(4, again.Store.GetInt(KeySave.KeyHelp));
            Assert.False(button == Daily ? again.Active(Daily) : again.Get<UiButton>(Timed).Interactable);
        }
    }
}
