using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.ShowMe;

/// <summary>The tip panel's "show me": each level's solution played in the player's place, then the level handed back.</summary>
public sealed class ShowMeTests
{
    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    /// <summary>A level's solution, split into what sets the level up and what plays it from its first frame.</summary>
    static (List<(string, Step)> Setup, List<(string, Step)> Play) Solution(int level)
    {
        var steps = ScenarioParser.ParseFile(Path.Combine(Repo.Solutions, $"level-{level:00}.scenario")).Unrolled().ToList();
        var setup = steps.TakeWhile(s => s.Step is StoreStep or UnstoreStep or ClockStep or LocalClockStep or LoadStep).ToList();
        return (setup, steps[setup.Count..]);
    }

    // Three keys (a fresh store's): the tip takes one, the demo the other two.
    static readonly string[] OpenTheTipAndShowMe =
        ["frames 2", "click Btn_Tips", "until active @UiControllers._panelTips true within 1", "click Btn_ShowMe", "frames 2"];

    static readonly string[] WonClean =
    [
        "until complete within 2", "expect active @Canvas/ShowMe/Bar false", "expect active @Canvas/ShowMe/Finger0 false",
        "expect active @Canvas/ShowMe/Finger1 false", "until verdict none within 5",
    ];

    static readonly string[] HandedBack = ["frames 2", "expect verdict none", "expect store KeyHelp 0", "expect active @Canvas/ShowMe/Bar false"];

    [Theory, MemberData(nameof(Levels))]
    public void The_demo_solves_the_level_then_hands_it_back_unsolved_and_the_players_own_solution_still_wins(int level)
    {
        var (setup, play) = Solution(level);
        using var driver = new ScenarioDriver();
        driver.Run(setup);
        driver.Run(OpenTheTipAndShowMe);
        driver.Run("expect active @Canvas/ShowMe/Bar true", "until verdict right within 120");
        // The win shown as the player's own would be: the completion panel with no finger on it, no bar over it.
        driver.Run(WonClean);
        driver.Run(HandedBack);
        driver.Run($"expect store levelPlay {level - 1}", "expect store levelWin none");
        driver.Run(play);
        driver.Run("expect verdict right");
    }

    [Theory]
    [InlineData(30, "tap @10\ntap @21\ntap @01", "key escape")]
    [InlineData(11, "drag @Level11/Hen1 1000,600 2", "tap @Canvas/ShowMe/Bar/Skip")]
    public void Stopped_mid_way_the_level_starts_again_as_its_run_did(int level, string part, string stop)
    {
        var (setup, play) = Solution(level);
        using var driver = new ScenarioDriver();
        driver.Run(setup);
        driver.Run("frames 2");
        // The player tries a little of it first: the demo restarts the level all the same.
        driver.Run(part.Split('\n'));
        driver.Run(OpenTheTipAndShowMe[1..]);
        driver.Run("frames 20", "expect active @Canvas/ShowMe/Bar true", stop);
        driver.Run(HandedBack);
        driver.Run("expect store levelWin none", "expect store PictureDeals " + (level == 30 ? "1" : "none"));
        // The same shuffle, the same hen: the solution written for the run's start still wins.
        driver.Run(play);
        driver.Run("expect verdict right");
    }

    [Fact]
    public void A_picture_dealt_otherwise_than_the_solution_file_knows_is_solved_from_the_deal_on_the_screen()
    {
        using var driver = new ScenarioDriver();
        driver.Run("store levelPlay 29", "store PictureDeals 6", "load GamePlay");
        driver.Run(OpenTheTipAndShowMe);
        driver.Run("until verdict right within 120");
        driver.Run(WonClean);
        driver.Run(HandedBack);
        driver.Run("expect store PictureDeals 7");
    }

    [Fact]
    public void With_fewer_than_two_keys_it_spends_nothing_and_says_so()
    {
        using var driver = new ScenarioDriver();
        driver.Run("store levelPlay 1", "store KeyHelp 2", "load GamePlay");
        driver.Run(OpenTheTipAndShowMe);
        driver.Run("expect active @Canvas/ShowMe/Bar false", "expect active @UiControllers._panelTips true", "expect store KeyHelp 1",
            "expect active @Canvas/PanelTips/Card/Note true", "expect text @Canvas/PanelTips/Card/Note \"Il faut 2 clés pour voir la solution.\"");
    }

    [Fact]
    public void The_players_input_is_ignored_while_it_plays()
    {
        using var driver = new ScenarioDriver();
        driver.Run("store levelPlay 1", "load GamePlay");
        driver.Run(OpenTheTipAndShowMe[..^2]);
        // A wrong bush and the pause button, pressed as the demo starts: neither counts.
        driver.Run("click Btn_ShowMe", "frames 2", "tap @Level2/BushLeft", "tap @Canvas/TopBar/Pause", "key 1");
        driver.Run("expect active @UiControllers._panelPaused false", "until verdict right within 5");
        Assert.DoesNotContain("\"right\":false", driver.Events);
    }
}
