using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Malin.Tests.Content;
using Malin.Tests.Core;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>A new player starts in the system's language when the game has it; a player's own choice stays.</summary>
public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("LC_ALL=tr_TR.UTF-8 LANG=en_US.UTF-8", "", Words.Turkish)]
    [InlineData("LC_MESSAGES=en_GB.UTF-8 LANG=tr_TR.UTF-8", "", Words.English)]
    [InlineData("LANG=fr_CA.UTF-8", "en-US", Words.French)]
    [InlineData("LANG=en", "", Words.English)]
    [InlineData("LANG=tr_TR@euro", "", Words.Turkish)]
    [InlineData("LC_ALL= LANG=EN_us", "", Words.English)]        // a variable set empty counts as unset
    [InlineData("LANG=de_DE.UTF-8", "tr-TR", Words.French)]      // a language the game lacks: French
    [InlineData("LC_ALL=C LANG=tr_TR.UTF-8", "", Words.French)]  // LC_ALL rules, and C is no language of ours
    [InlineData("", "tr-TR", Words.Turkish)]                      // no variable: the platform's culture
    [InlineData("", "en-AU", Words.English)]
    [InlineData("", "", Words.French)]
    public void The_system_language_is_read_from_the_locale_variables_then_the_culture(string variables, string culture, int language)
    {
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        var locale = SystemLanguage.Locale(name => set.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(language, SystemLanguage.Of(locale));
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", null, Words.French, "Musique")]
    [InlineData("tr_TR.UTF-8", null, Words.Turkish, "Müzik")]
    [InlineData("en_US.UTF-8", null, Words.English, "Music")]
    [InlineData("de_DE.UTF-8", null, Words.French, "Musique")]
    [InlineData(null, null, Words.French, "Musique")]                               // a replay without --locale, whatever LANG says
    [InlineData("en_US.UTF-8", "{\"KeyLanguage\": 1}", Words.Turkish, "Müzik")]      // the player's choice stays
    [InlineData("en_US.UTF-8", "{\"levelWin\": 4}", Words.French, "Musique")]        // a store from before keeps its French
    public void A_fresh_store_starts_in_the_system_language(string? locale, string? stored, int language, string music)
    {
        using var folder = new StoreFolder();
        if (stored != null) folder.Write(stored);
        var scenario = Path.Combine(folder.Dir, "menu.scenario");
        File.WriteAllText(scenario, $"frames 2\nclick @DailyRewards/Panel/Card/CloseWindow\nclick @Canvas/Settings\nexpect text @Menu#MenuControl.txtMusic \"{music}\"\nclick @Canvas/PanelSettings/Card/Close\n" +
                                    "click playGame\ntap @Level0\nframes 2\nexpect scene GamePlay\n");
        var output = new StringWriter();
        var status = new ReplayCommand(output, output).Run([scenario], new ReplayOptions(DataDir: folder.Dir, ContentDir: ContentTestKit.ShippedContent, Locale: locale));
        Assert.True(status == 0, output.ToString());
        // Once the game has saved, the next start reads the same language from the file.
        Assert.Equal(language, Words.Language(new SettingsStore(folder.Store, new GameLog())));
    }
}
