/*
 * Builds small scenes as text, runs them through ContentTestKit.Check and compares the errors,
 * which start with file and line. Ui and Sound are fragments that pass the check; tests join them
 * with a Game object and then leave out, double or spoil one part. Tests about one missing or bad
 * part compare the whole error list, while those on counting labels and the shake detector pick
 * out the errors on their own subject.
 */
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>The content check refuses play and menu scenes the game could not run.</summary>
public sealed class SceneRuleTests
{
    /// <summary>
    /// Tests append further children to this text, so its last line must stay an object directly
    /// below Ui; the added lines rely on that indent.
    /// </summary>
    const string Ui = """
        object Ui
          UiControllers
            Sound [@Ui/On, @Ui/Off]
            Music [@Ui/On, @Ui/Off]
          object On
          object Off
        """;

    const string Sound = """
        object Sound
          SoundManager
            audSM @Sound/Music
            audSS @Sound/Effects
          object Music
            SoundPlayer
          object Effects
            SoundPlayer
              Channel Effect
        """;

    /// <summary>
    /// A bare file name is placed under scenes/, while a name that has a slash, such as a level
    /// template, is kept as it is.
    /// </summary>
    static List<string> Check(params (string File, string Text)[] files) =>
        ContentTestKit.Check(files.Select(f => (f.File.Contains('/') ? f.File : "scenes/" + f.File, f.Text)));

    [Fact]
    public void A_sound_play_scene_and_menu_pass()
    {
        Assert.Empty(Check(("GamePlay.scene", "object Game\n  GameControllers\n  FileControl\n" + Ui), ("Menu.scene", Sound)));
    }

    [Theory]
    [InlineData("object Game\n  FileControl\n" + Ui, "scenes/GamePlay.scene:1: scene GamePlay holds no GameControllers")]
    [InlineData("object Game\n  GameControllers\n" + Ui, "scenes/GamePlay.scene:1: scene GamePlay holds no FileControl")]
    [InlineData("object Game\n  GameControllers\n  FileControl", "scenes/GamePlay.scene:1: scene GamePlay holds no UiControllers")]
    [InlineData("object Game\n  GameControllers\n  FileControl\nobject Again\n  GameControllers\n" + Ui,
        "scenes/GamePlay.scene:5: a second GameControllers in scene GamePlay: only the first one would be used")]
    [InlineData("object Game\n  GameControllers\n  FileControl\n" + Ui + "\n  object Two\n    UiControllers\n      Sound [@Ui/On, @Ui/Off]\n      Music [@Ui/On, @Ui/Off]",
        "scenes/GamePlay.scene:11: a second UiControllers in scene GamePlay: only the first one would be used")]
    [InlineData("object Game\n  GameControllers\n  FileControl\nobject Ui\n  UiControllers\n    Sound [@Ui]\n    Music [@Ui, @Ui]",
        "scenes/GamePlay.scene:6: Sound needs exactly two objects (on, off), not 1")]
    [InlineData("object Game\n  GameControllers\n  FileControl\nobject Ui\n  UiControllers\n    Sound [@Ui, @Ui]\n    Music [@Ui, none]",
        "scenes/GamePlay.scene:7: Music holds an empty entry")]
    [InlineData("object Game\n  GameControllers\n  FileControl\nobject Ui\n  UiControllers\n    Sound [@Ui, @Ui]\n    Music [@Ui, @Ui]\n    txt_Question @Ui/Question\n  object Question\n    UiText",
        "scenes/GamePlay.scene:8: the question text Question has no QuestionManagers: it could be neither dragged nor pressed as the answer")]
    public void A_play_scene_without_its_singletons_or_with_bad_ui_references_is_refused(string scene, string error)
    {
        // The menu comes with a working sound manager, so the play scene's error is the only one
        // expected.
        Assert.Equal([error], Check(("GamePlay.scene", scene), ("Menu.scene", Sound)));
    }

    [Fact]
    public void A_first_scene_without_a_sound_manager_is_refused()
    {
        Assert.Equal(["scenes/Menu.scene:1: scene Menu holds no SoundManager"], Check(("Menu.scene", "object Menu")));
    }

    [Fact]
    public void A_sound_manager_without_its_players_is_refused()
    {
        Assert.Equal(["scenes/Menu.scene:2: the music player is empty", "scenes/Menu.scene:2: the effect player is empty"],
            Check(("Menu.scene", "object Sound\n  SoundManager")));
    }

    /// <summary>
    /// The number of labels is an upper limit: counting to 2 or 3 with three labels passes, and 4
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(2, 3, new string[0])]
    [InlineData(3, 3, new string[0])]
    [InlineData(4, 3, new[] { "scenes/GamePlay.scene:3: level 2 counts up to 4 taps but the play screen has 3 counting labels" })]
    public void A_counting_level_needs_as_many_counting_labels_as_it_counts(int maxCount, int labels, string[] errors)
    {
        var names = string.Join(", ", Enumerable.Range(0, labels).Select(i => $"@Ui/Count{i}"));
        var counts = string.Concat(Enumerable.Range(0, labels).Select(i => $"\n  object Count{i}\n    UiText\n      Text \"{i + 1}\""));
        var ui = Ui.Replace("    Music [@Ui/On, @Ui/Off]", $"    Music [@Ui/On, @Ui/Off]\n    _arrTextShowCountNum [{names}]") + counts;
        // The same bell is listed four times so that the done list is long enough for the highest
        // count tried, 4.
        var level = $"object Level2\n  CountNumber\n    _listAnswer @Level2/Bells\n    _maxCount {maxCount}\n    _arrObjectDone [@Level2/Bells/Bell, @Level2/Bells/Bell, @Level2/Bells/Bell, @Level2/Bells/Bell]\n  object Bells\n    object Bell";
        var game = "object Game\n  GameControllers\n    _ArrLevel [none, template:level-2]\n  FileControl\n" + ui;

        var found = Check(("GamePlay.scene", game), ("Menu.scene", Sound), ("levels/level-2.template", level));

        // Other findings about this cut-down content are left out of the comparison.
        Assert.Equal(errors, found.Where(e => e.Contains("counting labels")));
    }

    /// <summary>
    /// The demand comes from the level's rule, not its number: level 31 built on TapWobble passes
    /// without a detector.
    /// </summary>
    [Theory]
    [InlineData("LevelScript_31", false, new[] { "scenes/GamePlay.scene:2: scene GamePlay holds no ShakeControl, and level 31 cannot be won without it" })]
    [InlineData("LevelScript_31", true, new string[0])]
    [InlineData("TapWobble", false, new string[0])]
    public void A_play_scene_whose_shake_level_has_no_shake_detector_is_refused(string rule, bool detector, string[] errors)
    {
        var game = "object Game\n  GameControllers\n    _ArrLevel levels:40\n  FileControl\n" + (detector ? "  ShakeControl\n" : "") + Ui;
        var level = $"object Level31\n  {rule}";

        var found = Check(("GamePlay.scene", game), ("Menu.scene", Sound), ("levels/level-31.template", level));

        Assert.Equal(errors, found.Where(e => e.Contains("ShakeControl")));
    }
}
