/*
 * Starts the menu, the play screen and the finale, pairs their text boxes with the words they show
 * in one language, and lays each text out with the advances of the font file its box calls for.
 * Misses are collected and asserted together at the end, so a failure lists them all for that
 * language.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Tests.Game;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>
/// The game's own texts in each language, laid out with the shipped font in the boxes that show
/// them: each fits at no less than nine tenths of its drawn size, as the questions do.
/// </summary>
public sealed class WordsFitTests
{
    const float Kept = 0.9f;

    public static TheoryData<int> Languages() => new(Words.French, Words.Turkish, Words.English);

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_menu_rewards_play_screen_and_finale_fits_its_box(int language)
    {
        // Three games are needed because the boxes live in different scenes; the reward boxes are
        // reached through the menu's runtime.
        var menu = new GameKit(calendar: true);
        var control = menu.Find("Menu").Get<MenuControl>()!;
        var daily = DailyRewards.GetInstance(menu.Runtime, 0)!.Owner.Get<DailyRewardsInterface>()!;
        var timed = TimedRewards.GetInstance(menu.Runtime, 0)!.Owner.Get<TimedRewardsInterface>()!;
        var playing = new GameKit("GamePlay");
        var play = playing.Service<UiControllers>();
        var showMe = playing.Service<Malin.Game.ShowMe>();
        var finale = new GameKit("Finale").Find("Finale").Get<Finale>()!;
        string W(string id, params object[] args) => Words.Format(language, id, args);
        var keys = Words.Of(language, "keys");
        // Texts that take values get samples here, such as day 7 or 23:59:59, and the number 80 is
        // fixed for the two that show a level. Boxes with several messages list each of them.
        var boxes = new (UiText? Box, string[] Texts)[]
        {
            (control.txtMusic, [W("music")]), (control.txtSound, [W("sound")]), (control.txtLanguage, [W("language")]), (control.txtADS, [W("videos")]),
            (daily.dailyRewardsUI[^1].textDay, [W("day", 7)]),
            (daily.textTimeDue, [W("dailyReady"), W("dailyWait", "23:59:59")]),
            (daily.textReward, [W("dailyGot", 5, keys), W("dailyGotOne", keys)]),
            (timed.textInfo, [W("timedReady"), W("days", 2) + " 23:59:59"]),
            (timed.textReward, [W("timedGot", 2, keys), W("timedGotOne", keys)]),
            (play.txt_Level, [W("level") + "80"]), (play.txt_NoKeys, [W("noKeys")]),
            (showMe.txt_Button, [W("showMe")]), (showMe.txt_Skip, [W("showMeSkip")]), (showMe.txt_Note, [W("showMeNoKeys"), W("showMeNone")]),
            (showMe.txt_Caption, [W("showMeWatch"), W("showMeUpsideDown"), W("showMeSideways"), W("showMeFlat"), W("showMeShake"), W("showMeAway")]),
            (finale.txtTitle, [W("finaleTitle")]), (finale.txtFound, [W("finaleFound")]), (finale.txtLevels, [W("finaleLevels", 80)]),
        };
        var layout = new TextLayout();
        var faults = new List<string>();
        foreach (var (box, texts) in boxes)
        {
            // An unset field fails here by assertion, before its font is looked up.
            Assert.NotNull(box);
            var font = Path.Combine(FontCache.DefaultFolder, box.Bold ? "OpenSans-Bold.ttf" : "OpenSans-Regular.ttf");
            // Fit takes and returns line heights, so the font size is converted before the two are
            // compared.
            var asked = box.FontSize * FontFile.Read(font).LineHeightPerEm;
            var widths = FontAdvances.Read(font);
            foreach (var text in texts)
            {
                // Fit also fills layout.Lines, which the width test and the message read before
                // the next text replaces them.
                var got = layout.Fit(text, asked, box.Size.X, box.Size.Y, widths);
                // Asked at 50, a text passes at 46 and fails at 44. Width is tested separately,
                // since a line can stick out although the size was kept.
                if (got < asked * Kept || layout.Lines.Max(l => l.Width) > box.Size.X)
                    faults.Add($"{box.Owner.Path} \"{text}\": {layout.Lines.Count} lines at {got / asked:P0} of its size in {box.Size.X:0} × {box.Size.Y:0}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
