/*
 * Makes saving fail by putting the store in a read-only folder, then reads the frame's drawn items
 * to see what the player is told. One test follows the notice's text from the menu through a
 * language change to the play screen; the other measures its box against the buttons. Both skip
 * where the folder cannot be made read-only.
 */
using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Core;

namespace Malin.Tests.Game;

/// <summary>While saves fail, the menu and the play screen say so in the player's language, until a save works.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// Steps one frame first, so the answer reflects the latest action, then finds the notice by
    /// the saveFailed words in the store's current language. Returns the whole text, second line
    /// included, or an empty string when none is drawn.
    /// </summary>
    static string Drawn(TestGame game)
    {
        game.Host.Step();
        foreach (var item in game.Host.Drawing.Items)
            if (item.Kind == DrawKind.UiText && item.Text?.StartsWith(Words.Of(game.Store, "saveFailed"), StringComparison.Ordinal) == true) return item.Text;
        return "";
    }

    [Fact]
    public void A_read_only_data_folder_is_shown_on_the_menu_and_the_play_screen_until_a_save_works()
    {
        using var folder = new StoreFolder();
        if (!folder.MakeReadOnly()) Assert.Skip(StoreFolder.ReadOnlyUnavailable);
        var game = new TestGame(storeFile: folder.Store, calendar: true);

        Assert.Equal("La progression ne peut pas être sauvegardée : le dossier des données refuse l'écriture", Drawn(game));

        // A claim made meanwhile is kept until a save works, and the notice says so.
        game.Tap("DailyRewards/Panel/Card/Claim");
        Assert.EndsWith("\nVos gains sont gardés jusqu'à la prochaine sauvegarde réussie.", Drawn(game));

        game.Store.SetInt(KeySave.KeyLanguage, Words.English);
        game.Runtime.LoadScene("GamePlay");
        game.Host.Steps(2);
        Assert.Equal("Progress cannot be saved: the data folder cannot be written to\nWhat you won is kept until the next successful save.", Drawn(game));

        folder.MakeWritable();
        game.Store.Save();
        Assert.Equal("", Drawn(game));
    }
    [Fact]
    public void The_two_line_notice_stays_below_the_play_screen_buttons()
    {
        using var folder = new StoreFolder();
        if (!folder.MakeReadOnly()) Assert.Skip(StoreFolder.ReadOnlyUnavailable);
        var game = new TestGame("GamePlay", storeFile: folder.Store);
        // A changed value that cannot be saved gives the notice its second line, checked below.
        game.Store.SetInt(KeySave.KeyHelp, 9);
        game.Store.Save();
        game.Host.Step();

        var items = game.Host.Drawing.Items;
        var label = -1;
        for (var i = 0; i < items.Length; i++)
            if (items[i].Kind == DrawKind.UiText && items[i].Text?.StartsWith(Words.Of(game.Store, "saveFailed"), StringComparison.Ordinal) == true) label = i;
        // Strictly above 0, since the notice's background is taken as the item drawn just before
        // its text.
        Assert.True(label > 0, "no notice drawn");
        Assert.Contains('\n', items[label].Text!);
        var box = items[label - 1];
        Assert.Equal(DrawKind.UiRect, box.Kind);
        // Y grows upwards: a box centred at 40 and 60 high has its top at 70, which must not pass
        // a button's lower edge.
        var top = box.Center.Y + box.Size.Y / 2;
        foreach (var button in new[] { "Home", "Reload", "Tip" })
        {
            var bottom = game.Get<UiElement>("Canvas/PanelGamePlay/" + button).ScreenRect.Min.Y;
            Assert.True(top <= bottom, $"the notice (top {top}) covers {button} (bottom {bottom})");
        }
    }
}
