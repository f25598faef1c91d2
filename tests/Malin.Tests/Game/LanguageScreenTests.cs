/*
 * Starts the game once per language, opens each screen by tapping, and compares its texts with
 * that language's Screens record. In presets the stored language, and ScheduleTests.Menu starts
 * the reward screens at a given time, so that ready texts and countdowns can be foretold. The last
 * test instead changes the language in the settings and expects the rewards to follow. A text
 * added to Screens needs a value in each language's row and an assertion in the test of its
 * screen.
 */
using Malin.Testing;
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Rewards;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>Each screen speaks the one language chosen: the settings, both rewards, the play screen.</summary>
public sealed class LanguageScreenTests
{
    /// <summary>
    /// A no-break space looks like a plain one but does not compare equal to it, so the French
    /// texts name it openly instead of hiding it in the literals.
    /// </summary>
    const char Nb = '\u00A0';
    const string Now = "2026-03-02T09:00:00-05:00";
    /// <summary>
    /// Now is 14:00 in UTC, its offset being five hours behind, so 12:00 UTC is exactly two hours
    /// earlier. Move one and the other must move with it.
    /// </summary>
    const string TwoHoursAgo = "2026-03-02T12:00:00.0000000Z";

    /// <summary>
    /// The parameters are all strings and filled by position: two swapped in a row still compile
    /// and show up only as a failing comparison.
    /// </summary>
    public sealed record Screens(
        string Music, string Sound, string Language, string Videos,
        string Day1, string DailyReady, string DailyGot, string DailyWait,
        string TimedReady, string TimedGot, string TimedDays,
        string Level, string NoKeys);

    public static TheoryData<int, Screens> Languages() => new()
    {
        {
            Words.French, new("Musique", "Son", "Langue", "Regardez des vidéos pour obtenir 1 clé",
                "Jour 1", $"Vous pouvez réclamer votre récompense{Nb}!", $"Vous avez 1{Nb}clé{Nb}!", "Revenez dans 23:59:59 pour votre prochaine récompense",
                $"C'est prêt{Nb}!", $"Vous recevez 1{Nb}clé{Nb}!", "02 jours 01:00:00",
                "Niveau:1", "Plus de clé : gagnez-en chaque jour.")
        },
        {
            Words.Turkish, new("Müzik", "Ses", "Dil", "1 Anahtar almak için videoları izleyin",
                "1. Gün", "Ödülünüzü alabilirsiniz!", "1 anahtar kazandınız!", "Sonraki ödülünüz için 23:59:59 sonra gelin",
                "Ödül hazır!", "1 anahtar aldınız!", "02 gün 01:00:00",
                "Seviye:1", "Anahtar kalmadı: her gün yenisini kazanın.")
        },
        {
            Words.English, new("Music", "Sound", "Language", "Watch videos to get 1 key",
                "Day 1", "You can claim your reward!", "You got 1 key!", "Come back in 23:59:59 for your next reward",
                "Reward Ready!", "You got 1 key!", "02 days 01:00:00",
                "Level:1", "No keys left: earn one every day.")
        },
    };

    /// <summary>
    /// Returns the action that fills the store: the language goes in first, then whatever the test
    /// adds, which could therefore overwrite it. Without more, only the language is set.
    /// </summary>
    static Action<SettingsStore> In(int language, Action<SettingsStore>? more = null) => s =>
    {
        s.SetInt(KeySave.KeyLanguage, language);
        more?.Invoke(s);
    };

    [Theory, MemberData(nameof(Languages))]
    public void The_settings_speak_the_chosen_language(int language, Screens want)
    {
        var game = new TestGame(store: In(language));
        game.Tap("Canvas/Settings");
        const string card = "Canvas/PanelSettings/Card/";
        Assert.Equal([want.Music, want.Sound, want.Language], new[] { "MusicCaption", "SoundCaption", "LanguageCaption" }.Select(c => game.Text(card + c)));
        // Closes the settings before the next tap, so that their panel is not left open over the
        // menu.
        game.Tap("Canvas/PanelSettings/Card/Close");
        game.Tap("Canvas/Keys");
        Assert.Equal(want.Videos, game.Text("Canvas/PanelVideos/Card/Offer"));
    }

    [Theory, MemberData(nameof(Languages))]
    public void The_daily_calendar_speaks_the_chosen_language(int language, Screens want)
    {
        // Only the language is stored, so no reward has been claimed yet and the first is due at
        // once.
        var game = ScheduleTests.Menu(Now, In(language));
        Assert.Equal(want.Day1, game.Text("DailyRewards/Panel/Card/Days/Grid/Day1/Caption"));
        Assert.Equal(want.DailyReady, game.Text("DailyRewards/Panel/Card/TimeDue"));
        game.Tap("DailyRewards/Panel/Card/Claim");
        Assert.Equal(want.DailyGot, game.Text("DailyRewards/Panel/Message/Card/Text"));
        game.Tap("DailyRewards/Panel/Message/Card/Ok");
        // The countdown reads 23:59:59 and not a full 24 hours, as a little of the wait has passed
        // once the message is closed.
        Assert.Equal(want.DailyWait, game.Text("DailyRewards/Panel/Card/TimeDue"));
    }

    [Theory, MemberData(nameof(Languages))]
    public void The_timed_reward_speaks_the_chosen_language(int language, Screens want)
    {
        // A stored time two hours back is what makes the timed reward ready at the start.
        var game = ScheduleTests.Menu(Now, In(language, s => s.SetString(TimedRewards.TIMED_REWARDS_TIME, TwoHoursAgo)));
        // The daily calendar is open at this point, so it is hidden before the widget on the menu
        // is tapped.
        game.Find("DailyRewards/Panel").SetActive(false);
        Assert.Equal(want.TimedReady, game.Text("Canvas/TimedReward/Timed/Widget/Claim/Info"));
        game.Tap("Canvas/TimedReward/Timed/Widget/Claim");
        Assert.Equal(want.TimedGot, game.Text("Canvas/TimedReward/Timed/Message/Card/Text"));
        // The arguments are days, hours, minutes and seconds, so this is two days and one hour. It
        // is formatted directly, since the wait shown on screen need not reach whole days.
        Assert.Equal(want.TimedDays, TimedRewards.GetInstance(game.Runtime, 0)!.GetFormattedTime(new TimeSpan(2, 1, 0, 0)));
    }

    [Theory, MemberData(nameof(Languages))]
    public void The_play_screen_speaks_the_chosen_language(int language, Screens want)
    {
        // With no keys left the tip cannot be paid for, which brings up the message checked at the
        // end.
        var game = new TestGame("GamePlay", In(language, s => s.SetInt(KeySave.KeyHelp, 0)));
        // The expected question comes from the game's own bank, by its id, so rewording the
        // shipped question does not break this test.
        var bank = game.Service<FileControl>()._listInfoQuestion.InfoQuestions.First(q => q._id == 1);
        Assert.Equal(want.Level, game.Text("Canvas/TopBar/Level"));
        Assert.Equal(bank.Question(language), game.Text("Canvas/PanelGamePlay/Question/Text"));
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_Tips();
        // The tip button's method is called directly rather than tapped, so a frame is played
        // before its message is read.
        game.Host.Step();
        Assert.Equal(want.NoKeys, game.Text("Canvas/PanelGamePlay/NoKeys"));
    }

    [Fact]
    public void A_language_chosen_while_the_rewards_show_rewrites_them_at_once()
    {
        // No language is stored here, unlike in the other tests; English comes only from the
        // button tapped below.
        var game = ScheduleTests.Menu(Now, s => s.SetString(TimedRewards.TIMED_REWARDS_TIME, TwoHoursAgo));
        game.Tap("DailyRewards/Panel/Card/CloseWindow");
        game.Tap("Canvas/Settings");
        game.Tap("Canvas/PanelSettings/Card/English");
        Assert.Equal(Words.English, game.Store.GetInt(KeySave.KeyLanguage));
        Assert.Equal("Reward Ready!", game.Text("Canvas/TimedReward/Timed/Widget/Claim/Info"));
        game.Tap("Canvas/PanelSettings/Card/Close");
        // The calendar was closed during the change, so opening it again shows that its texts were
        // not left in the earlier language.
        game.Tap("Canvas/DailyButton");
        Assert.Equal("Day 1", game.Text("DailyRewards/Panel/Card/Days/Grid/Day1/Caption"));
        Assert.Equal("You can claim your reward!", game.Text("DailyRewards/Panel/Card/TimeDue"));
    }
}
