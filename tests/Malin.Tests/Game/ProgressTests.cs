/*
 * Plays through wins, tips and the finale, mostly as scenario scripts run by a ScenarioDriver, and
 * checks what the store and the scenes hold afterwards. Script lines run in order, so the store
 * lines come before the scene or level that reads them. Waits and frame counts leave room for
 * panels to open and scenes to change. Numbers of levels come from the loaded content, so most of
 * these tests hold when levels are added.
 */
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>
/// Nothing a player earns is lost: a win is kept the moment the completion panel shows, one tip
/// costs one key however often its button is pressed, and the last level leads to the finale.
/// </summary>
public sealed class ProgressTests
{
    /// <summary>
    /// With 1 won, solving level 2 must store 2 while the panel is still open, which is why the
    /// count is checked both before and after leaving. In the menu, button Level2 is then level 3,
    /// open, and Level3 is level 4, still locked.
    /// </summary>
    [Theory]
    [InlineData("click Btn_BackHome")]
    [InlineData("click Btn_Reload")]
    [InlineData("restart")]     // the window closed or the game killed on the completion panel
    public void A_win_is_kept_however_the_completion_panel_is_left(string leave)
    {
        using var driver = new ScenarioDriver();
        driver.Run(
            "store levelWin 1",
            "play level-02.scenario",
            "expect store levelWin 2",
            leave,
            "frames 2",
            "expect store levelWin 2",
            "load Menu",
            "frames 2",
            "expect active @Level2#btLevel.imLock false",
            "expect active @Level3#btLevel.imLock true");
    }

    /// <summary>
    /// The second press falls 1, 5 or 9 frames after the first. After 0.4 s the panel is open and
    /// one key is gone, 3 to 2, so the extra press has neither cost a key nor closed the tip.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]     // a double click, about 80 ms apart
    [InlineData(9)]     // an impatient second tap while the panel opens
    public void A_second_press_while_the_tip_opens_costs_no_second_key(int framesBetween)
    {
        using var driver = new ScenarioDriver();
        driver.Run(
            "store KeyHelp 3",
            "load GamePlay",
            "frames 2",
            "click Btn_Tips",
            $"frames {framesBetween}",
            "click Btn_Tips",
            "wait 0.4",
            "expect active @UiControllers._panelTips true",
            "expect store KeyHelp 2",
            "expect text @GameControllers.txtKey \"2\"");
    }

    /// <summary>
    /// Keys go from 3 to 2 for the first tip, stay at 2 for the press while it is shown, and fall
    /// to 1 only for the press after closing.
    /// </summary>
    [Fact]
    public void A_shown_tip_costs_nothing_more_and_a_press_after_it_is_closed_costs_a_key()
    {
        using var driver = new ScenarioDriver();
        driver.Run("store KeyHelp 3", "load GamePlay", "frames 2", "click Btn_Tips", "wait 0.4");
        // Called on the service instead of clicked, so the press reaches the method even with the
        // panel open.
        using (driver.Runtime.Enter()) driver.Runtime.Services.Get<GameControllers>()!.Btn_Tips();
        driver.Run(
            "wait 0.4",
            "expect store KeyHelp 2",
            "click Btn_CloseTips",
            "click Btn_Tips",
            "wait 0.4",
            "expect active @UiControllers._panelTips true",
            "expect store KeyHelp 1");
    }

    /// <summary>
    /// A null entry in _ArrLevel stands for the empty slot. The wait is long enough for a tip to
    /// have opened, and the missing KeyHelp shows that no key was spent.
    /// </summary>
    [Fact]
    public void A_slot_of_the_level_list_without_a_level_sells_no_tip()
    {
        var stage = new PlayStage();
        stage.Game._ArrLevel.Add(null);
        using (stage.Runtime.Enter()) stage.Game.Btn_Tips();
        stage.Wait(0.5f);
        Assert.False(stage.Runtime.Store.HasKey(KeySave.KeyHelp));
    }

    /// <summary>
    /// The store starts one short of all levels, so solving the last one completes the count. Its
    /// script name pads the number to two digits, as in level-02. Back in the menu the grid is
    /// scrolled down and given 30 frames to settle before FinaleButton is clicked.
    /// </summary>
    [Fact]
    public void Next_on_the_last_level_opens_the_finale_whose_home_shows_the_game_finished()
    {
        using var driver = new ScenarioDriver();
        var last = driver.Runtime.Content.LevelCount;
        driver.Run(
            $"store levelWin {last - 1}",
            $"play level-{last:00}.scenario",
            $"expect store levelWin {last}",
            "click Btn_OnPlay",
            "frames 2",
            "expect scene Finale",
            "expect sound fanfare",
            $"expect text @Finale.txtLevels \"{last} niveaux réussis\"",
            "click @Canvas/Home",
            "frames 2",
            "expect scene Menu",
            "expect active @Canvas/TitleMark true",
            "click @DailyRewards/Panel/Card/CloseWindow",
            "click playGame",
            "wheel -30",
            "frames 30",
            "click @FinaleButton",
            "frames 2",
            "expect scene Finale");
    }

    /// <summary>
    /// The levels text is a pattern whose {0} is filled with the number of levels, so the expected
    /// line follows the content instead of fixing a number.
    /// </summary>
    [Theory]
    [InlineData(Words.French, "Bravo !", "Vous avez trouvé chaque astuce.", "{0} niveaux réussis")]
    [InlineData(Words.Turkish, "Tebrikler!", "Bütün püf noktalarını buldunuz.", "{0} seviye tamamlandı")]
    [InlineData(Words.English, "Well done!", "You found every trick.", "{0} levels solved")]
    public void The_finale_speaks_the_chosen_language(int language, string title, string found, string levels)
    {
        using var driver = new ScenarioDriver();
        var last = driver.Runtime.Content.LevelCount;
        driver.Run(
            $"store KeyLanguage {language}",
            $"store levelWin {last}",
            "load Finale",
            "frames 2",
            $"expect text @Finale.txtTitle \"{title}\"",
            $"expect text @Finale.txtFound \"{found}\"",
            $"expect text @Finale.txtLevels \"{string.Format(CultureInfo.InvariantCulture, levels, last)}\"");
    }

    /// <summary>
    /// The first argument is how many levels are still to win: one missing keeps both the title
    /// mark and the finale button hidden, none missing shows both. The words true and false are
    /// spelled out because a bool would print them with a capital.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_menu_marks_the_game_finished_only_once_every_level_is_won(int behind, bool finished)
    {
        using var driver = new ScenarioDriver();
        driver.Run(
            $"store levelWin {driver.Runtime.Content.LevelCount - behind}",
            "load Menu",
            "frames 2",
            $"expect active @Canvas/TitleMark {(finished ? "true" : "false")}",
            $"expect active @FinaleButton {(finished ? "true" : "false")}");
    }

    // The completion panel counts the levels won once this one is: a new level adds one, a level
    // played again does not.
    [Theory]
    [InlineData(11, 12)]
    [InlineData(20, 20)]
    public void The_completion_panel_counts_the_levels_won_of_all_there_are(int won, int shown)
    {
        // Both rows play level 12. With 11 won it is the next level and the panel shows 12; with
        // 20 won it is among those already counted and the panel stays at 20.
        using var driver = new ScenarioDriver();
        driver.Run(
            $"store levelWin {won}",
            "play level-12.scenario",
            $"expect text @UiControllers.txt_Won \"{shown} / {driver.Runtime.Content.LevelCount}\"");
    }
}
