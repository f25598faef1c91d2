/*
 * Measures the game's texts against the boxes of its real scenes, using the advances read from the
 * font files. The first two tests collect boxes and texts from started games and pass each pair to
 * Misfit, which describes a miss or returns null; Widths keeps the advances it has read. The last
 * test leaves layout aside and asks whether each letter is among the baked glyphs and in the font.
 * Faults are gathered and asserted at the end, so one run lists them together.
 */
using Malin.Testing;
using System.Text.Json;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Tests.Game;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>
/// Every question and tip of the bank, and every text of the game's own, in the three languages,
/// laid out with the shipped font's own advances in the text boxes that show them: it fits at no
/// less than nine tenths of its drawn size, without a word broken or a short word left alone on
/// the last line.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// The least ratio of fitted to asked line height: a text asked at 50 may shrink to 46 but not
    /// to 44.
    /// </summary>
    const float Kept = 0.9f;
    /// <summary>
    /// The least space at the left and right of a card's text. Above and below, a third of it is
    /// enough, about 13.3.
    /// </summary>
    const float Margin = 40;

    [Fact]
    public void Every_question_and_tip_fits_its_card_in_every_language()
    {
        var game = new TestGame("GamePlay");
        var ui = game.Service<UiControllers>();
        // One layout serves all the texts, as Misfit reads its lines before the next Fit replaces
        // them.
        var layout = new TextLayout();
        var faults = new List<string>();
        // Each text box keeps an inner margin from the card it is written on.
        foreach (var (box, card) in new[] { (ui.txt_Question!, ui.txt_Question!.Owner.Get<UiImage>()!), (ui.txt_Tips!, ui.txt_Tips!.Owner.Transform.Parent!.Owner.Get<UiImage>()!) })
        {
            // Half the difference in size is the space on each side of a box centred on its card:
            // a card 1000 wide around a box of 900 gives 50.
            var inset = (card.ScreenRect.Size - box.ScreenRect.Size) / 2;
            if (inset.X < Margin || inset.Y < Margin / 3) faults.Add($"{box.Owner.Name}: {inset.X:0} × {inset.Y:0} px inside its card");
        }

        using var bank = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTestKit.ShippedContent, "resources", "InfoQuestion.json")));
        foreach (var entry in bank.RootElement.GetProperty("InfoQuestions").EnumerateArray())
        {
            var id = entry.GetProperty("_id").GetInt32();
            // The three languages of a question share one box, and those of a tip the other, so
            // each field is measured in the box that shows it.
            foreach (var (field, box) in new[] { ("_strQuestion", ui.txt_Question!), ("_strQuestion2", ui.txt_Question!), ("_strQuestion3", ui.txt_Question!),
                         ("_strTips", ui.txt_Tips!), ("_strTips2", ui.txt_Tips!), ("_strTips3", ui.txt_Tips!) })
            {
                // A field that is absent, null or empty is skipped. One holding something other
                // than a string makes GetString throw, which fails the test.
                if (!entry.TryGetProperty(field, out var value) || value.GetString() is not { Length: > 0 } text) continue;
                if (Misfit(layout, box, text) is { } fault) faults.Add($"{id} {field} {fault}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<int> Languages() => new(Words.French, Words.Turkish, Words.English);

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_menu_rewards_play_screen_and_finale_fits_its_box(int language)
    {
        // The boxes belong to different scenes, so the menu, the play screen and the finale each
        // get a game of their own.
        var menu = new TestGame(calendar: true);
        var control = menu.Find("Menu").Get<MenuControl>()!;
        var daily = DailyRewards.GetInstance(menu.Runtime, 0)!.Owner.Get<DailyRewardsInterface>()!;
        var timed = TimedRewards.GetInstance(menu.Runtime, 0)!.Owner.Get<TimedRewardsInterface>()!;
        var playing = new TestGame("GamePlay");
        var play = playing.Service<UiControllers>();
        var showMe = playing.Service<Malin.Game.ShowMe>();
        var finale = new TestGame("Finale").Find("Finale").Get<Finale>()!;
        string W(string id, params object[] args) => Words.Format(language, id, args);
        var last = playing.Runtime.Content.LevelCount;     // the longest level number shown
        // The word for keys is itself translated and goes into the reward texts as an argument, so
        // its length counts in the measure.
        var keys = Words.Of(language, "keys");
        // A box that changes its text is listed with its variants, since each has to fit.
        // Arguments are filled in with sample values such as 23:59:59, because the layout needs
        // finished text.
        var boxes = new (UiText? Box, string[] Texts)[]
        {
            (control.txtMusic, [W("music")]), (control.txtSound, [W("sound")]), (control.txtLanguage, [W("language")]), (control.txtADS, [W("videos")]),
            (daily.dailyRewardsUI[^1].textDay, [W("day", 7)]),
            (daily.textTimeDue, [W("dailyReady"), W("dailyWait", "23:59:59")]),
            (daily.textReward, [W("dailyGot", 5, keys), W("dailyGotOne", keys)]),
            (timed.textInfo, [W("timedReady"), W("days", 2) + " 23:59:59"]),
            (timed.textReward, [W("timedGot", 2, keys), W("timedGotOne", keys)]),
            (play.txt_Level, [W("level") + last]), (play.txt_NoKeys, [W("noKeys")]),
            (showMe.txt_Button, [W("showMe")]), (showMe.txt_Skip, [W("showMeSkip")]), (showMe.txt_Note, [W("showMeNoKeys"), W("showMeNone")]),
            (showMe.txt_Caption, [W("showMeWatch"), W("showMeUpsideDown"), W("showMeSideways"), W("showMeFlat"), W("showMeShake"), W("showMeAway")]),
            (finale.txtTitle, [W("finaleTitle")]), (finale.txtFound, [W("finaleFound")]), (finale.txtLevels, [W("finaleLevels", last)]),
        };
        var layout = new TextLayout();
        var faults = new List<string>();
        foreach (var (box, texts) in boxes)
        {
            // A field the scene leaves unset stops the test here, before Misfit would use it.
            Assert.NotNull(box);
            foreach (var text in texts)
                if (Misfit(layout, box, text) is { } fault) faults.Add($"{box.Owner.Path} {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }


    // How a text misses its box, or none when it fits.
    static string? Misfit(TextLayout layout, UiText box, string text)
    {
        var font = FontFile.Read(Path.Combine(FontCache.DefaultFolder, box.Bold ? "OpenSans-Bold.ttf" : "OpenSans-Regular.ttf"));
        // Fit works in line heights and a box states a font size, so the size is multiplied by the
        // font's line height per em.
        var asked = box.FontSize * font.LineHeightPerEm;
        // Fit returns the line height it settled on and leaves the broken lines in layout.Lines,
        // which the next steps read. The order therefore matters.
        var got = layout.Fit(text, asked, box.Size.X, box.Size.Y, Widths(font.Path));
        // Max throws on an empty list, so a text has to produce at least one line.
        var widest = layout.Lines.Max(l => l.Width);
        // A text misses by shrinking too far, by a line wider than the box, or by its total
        // height. The height has half a pixel of slack: five lines of 20 pass in a box 99.5 high
        // and fail in one of 99.4.
        return got < asked * Kept || widest > box.Size.X || layout.Lines.Count * got > box.Size.Y + 0.5f
            ? $"\"{text}\": {layout.Lines.Count} lines at {got / asked:P0} of its size, {widest:0} px wide in {box.Size.X:0} × {box.Size.Y:0}"
            : null;
    }

    /// <summary>
    /// Keyed by font path and static, so the cases of the theory share what was read.
    /// </summary>
    static readonly Dictionary<string, FontAdvances> Read = new();
    static FontAdvances Widths(string path)
    {
        // Lookup and filling happen under one lock, as a Dictionary does not allow a write
        // alongside other use. A path is read from disk on its first request.
        lock (Read) return Read.TryGetValue(path, out var w) ? w : Read[path] = FontAdvances.Read(path);
    }

    [Fact]
    public void Every_letter_of_every_text_is_baked_and_drawn_by_the_font()
    {
        var widths = FontAdvances.Read(Path.Combine(FontCache.DefaultFolder, "OpenSans-Bold.ttf"));
        var baked = Glyphs.Codepoints.ToHashSet();
        var bank = JsonSerializer.Deserialize<ListInfoQuestion>(File.ReadAllText(Path.Combine(ContentTestKit.ShippedContent, "resources", "InfoQuestion.json")))!;
        // Each question gives six entries, a question and a tip in three languages, and each word
        // id gives three. The label before the text is what a fault prints. The second element is
        // reached as Item2 because the two tuples name it differently.
        var texts = bank.InfoQuestions.SelectMany(q => Enumerable.Range(0, 3).SelectMany(l => new[] { (q._id, q.Written(l).Question), (q._id, q.Written(l).Tips) }))
            .Select(t => ($"question {t._id}", t.Item2))
            .Concat(Words.Ids.SelectMany(id => Enumerable.Range(0, 3).Select(l => ($"words {id}", Words.Of(l, id)))));
        var faults = new List<string>();
        // Runes are used instead of chars so that a character stored as a surrogate pair is looked
        // up once, by its full code point. A letter missing from both sets is reported as not
        // baked.
        foreach (var (what, text) in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!baked.Contains(rune.Value) || !widths.Has(rune.Value))
                    faults.Add($"{what}: '{rune}' (U+{rune.Value:X4}) {(baked.Contains(rune.Value) ? "is not in the font" : "is not baked")}");
        // Distinct keeps a letter that occurs many times in one text from filling the list.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
