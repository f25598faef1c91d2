/*
 * Starts the play scene on a prepared store, acts as the player would, and reads the outcome from
 * the services, the scene's texts and the store. Direct calls to game methods are made inside
 * Runtime.Enter(), while Tap goes through the scene's buttons. Seconds and Host.Steps then move
 * the game on, which delayed effects and scene changes need before they can be checked. The stored
 * levelPlay counts levels from 0, and the screen counts them from 1.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Game;

public sealed class LevelLifeCycleTests
{
    static TestGame Play(Action<SettingsStore>? store = null) => new("GamePlay", store);

    // Values the game never writes: each reads as its key's default.
    public static TheoryData<object> UnplayableSlots() =>
    [
        -1,
        -80,
        Shipped.Content.LevelCount + 1,     // past the slot after the last level, the finale's
        int.MaxValue,                            // its number would not fit
        "two",
    ];

    /// <summary>
    /// Slot 0 is shown as Niveau:1. The question and the active object under Level1 prove that the
    /// first level itself was loaded, not merely that the number was reset.
    /// </summary>
    [Theory, MemberData(nameof(UnplayableSlots))]
    public void A_stored_level_to_play_that_is_negative_past_the_last_or_text_starts_the_first_level(object stored)
    {
        var game = Play(s => Put(s, KeySave.levelPlay, stored));
        Assert.Equal(0, game.Service<GameControllers>()._level);
        Assert.Equal("Niveau:1", game.Text("Canvas/TopBar/Level"));
        Assert.Equal("Touchez le plus grand animal.", game.Text("Canvas/PanelGamePlay/Question/Text"));
        Assert.True(game.Active("Level1/Mouse"));
    }

    /// <summary>
    /// The bad value must also be usable afterwards: buying one tip counts down from 3 and stores 2
    /// in its place.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData("many")]
    public void A_stored_key_count_that_is_negative_or_text_reads_as_three(object stored)
    {
        var game = Play(s => Put(s, KeySave.KeyHelp, stored));
        Assert.Equal("3", game.Text("Canvas/TopBar/Keys/Count"));
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_Tips();
        Assert.Equal(2, game.Store.GetInt(KeySave.KeyHelp));
    }

    /// <summary>
    /// Columns: the stored levelWin (null leaves it unset), levelPlay, then both after Next.
    /// levelPlay grows by one in each row. levelWin grows by one when the count read is not above
    /// the level, as 1 against 4 gives 2, and stays when it is above, as 5 against 2 stays 5.
    /// </summary>
    public static TheoryData<int?, int, int, int> Nexts() => new()
    {
        { null, 0, 1, 1 },      // fresh store, first level
        { 3, 3, 4, 4 },         // the furthest level: one more won
        { 5, 2, 5, 3 },         // an earlier level replayed: nothing more won
        { 1, 4, 2, 5 },         // won count behind the level (edited store): grows by exactly one
        { -4, 0, 1, 1 },        // a negative won count reads as 0
        { Shipped.Content.LevelCount + 1, 2, 1, 3 },     // so does one past the number of levels
    };

    [Theory, MemberData(nameof(Nexts))]
    public void Next_moves_on_and_raises_the_won_count_only_from_the_furthest_level(int? won, int level, int wonAfter, int playAfter)
    {
        var game = Play(s =>
        {
            if (won is { } w) s.SetInt(KeySave.levelWin, w);
            s.SetInt(KeySave.levelPlay, level);
        });
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_OnPlay();
        game.Host.Steps(2);
        // A second store opened on the same file shows what was really written to disk, not just
        // what the running game holds in memory.
        var saved = new SettingsStore(game.Store.FilePath, new GameLog());
        Assert.Equal(wonAfter, saved.GetInt(KeySave.levelWin));
        Assert.Equal(playAfter, saved.GetInt(KeySave.levelPlay));
        Assert.Equal("GamePlay", game.Runtime.SceneName);
        Assert.Equal("Niveau:" + (playAfter + 1), game.Text("Canvas/TopBar/Level"));
    }

    /// <summary>
    /// Level slots run from 0 to LevelCount - 1, so the stored value LevelCount is the first one
    /// past them. The missing top bar shows that the play scene is no longer there.
    /// </summary>
    [Fact]
    public void The_slot_after_the_last_level_opens_the_finale()
    {
        var game = Play(s => s.SetInt(KeySave.levelPlay, Shipped.Content.LevelCount));
        Assert.Equal("Finale", game.Runtime.SceneName);
        Assert.Null(game.Runtime.Find("Canvas/TopBar/Level"));
    }

    /// <summary>
    /// The verdict sets _checkComplete at once, but the panel waits: it is checked at 0.45 s, still
    /// hidden, and at 0.55 s, shown. The wrong verdict sent after that must leave _checkFalse
    /// unset.
    /// </summary>
    [Fact]
    public void A_right_answer_shows_the_completion_panel_half_a_second_later_and_later_verdicts_are_ignored()
    {
        var game = Play();
        var gc = game.Service<GameControllers>();
        using (game.Runtime.Enter()) gc.EffectCheck(true, Vector2.Zero, true);
        Assert.True(gc._checkComplete);
        game.Seconds(0.45f);
        Assert.False(game.Active("Canvas/PanelCompleteLv"));
        game.Seconds(0.1f);
        Assert.True(game.Active("Canvas/PanelCompleteLv"));
        Assert.False(game.Active("Canvas/PanelGamePlay"));
        using (game.Runtime.Enter()) gc.EffectCheck(false, Vector2.Zero, true);
        Assert.False(gc._checkFalse);
    }

    /// <summary>
    /// The tip is pressed 0.3 s after the answer, while the completion panel is still pending, and
    /// the check comes at 0.8 s, when it is due. KeyHelp is missing from the store, so the 3 on
    /// screen is the default and nothing was written.
    /// </summary>
    [Fact]
    public void A_tip_bought_after_a_right_answer_neither_spends_a_key_nor_hides_the_completion_panel()
    {
        var game = Play();
        var gc = game.Service<GameControllers>();
        using (game.Runtime.Enter()) gc.EffectCheck(true, Vector2.Zero, true);
        game.Seconds(0.3f);
        using (game.Runtime.Enter()) gc.Btn_Tips();
        game.Seconds(0.5f);
        Assert.True(game.Active("Canvas/PanelCompleteLv"));
        Assert.False(game.Active("Canvas/PanelTips"));
        Assert.False(game.Store.HasKey(KeySave.KeyHelp));
        Assert.Equal("3", game.Text("Canvas/TopBar/Keys/Count"));
    }

    /// <summary>
    /// The second of waiting after Home gives a completion still pending from the play scene time
    /// to strike. The full set of saved keys is compared, so a stray levelWin or levelPlay would
    /// fail the test.
    /// </summary>
    [Fact]
    public void Home_within_half_a_second_of_a_right_answer_shows_no_completion_and_stores_nothing()
    {
        var game = Play();
        using (game.Runtime.Enter()) game.Service<GameControllers>().EffectCheck(true, Vector2.Zero, true);
        game.Seconds(0.2f);
        game.Tap("Canvas/PanelGamePlay/Home");
        game.Seconds(1);
        Assert.Equal("Menu", game.Runtime.SceneName);
        // Only the menu's timed reward, whose first countdown is saved as it starts.
        Assert.Equal([TimedRewards.TIMED_REWARDS_TIME, TimedRewards.TRUSTED_TIME], new SettingsStore(game.Store.FilePath, new GameLog()).Values.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The count falling from 3 to 2 shows that the same tap also bought the tip.
    /// </summary>
    [Fact]
    public void The_tip_button_plays_its_scale_animation()
    {
        var game = Play();
        game.Tap("Canvas/PanelGamePlay/Tip");
        Assert.Equal("Scale", game.Get<UiAnimation>("Canvas/PanelGamePlay/Tip").CurrentState);
        Assert.Equal("2", game.Text("Canvas/TopBar/Keys/Count"));
    }

    /// <summary>
    /// Takes an int or a string; a value of another type fails at the cast.
    /// </summary>
    static void Put(SettingsStore s, string key, object value)
    {
        if (value is int i) s.SetInt(key, i);
        else s.SetString(key, (string)value);
        s.Save();
    }
}
