/*
 * Feeds small in-memory sets of content files to ContentTestKit.Check and compares the errors it
 * returns, each of the form path:line: message. The tests share the Play scene text: the first
 * theory passes it unchanged, and the two tests of the level list insert a line under
 * GameControllers by string replacement. The helpers build the other files' texts. Because the
 * expected errors carry line numbers, the line layout of these strings is part of what is tested.
 */
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>The check refuses level files built on another level's rule, and a question bank that does not match the levels.</summary>
public sealed class LevelFileRuleTests
{
    const string Play = "object Game\n  GameControllers\n  FileControl\n  UiControllers\n    Sound [@Game, @Game]\n    Music [@Game, @Game]";
    const string Five = "object Level\n  LevelScript_5\n    _square @Level";

    /// <summary>
    /// The six texts of a complete record. Their content is free as long as it is not blank: a case
    /// below gives _strTips3 a single space and it is reported as missing.
    /// </summary>
    const string Texts = "\"_strQuestion\": \"?\", \"_strTips\": \"!\", \"_strQuestion2\": \"?\", \"_strTips2\": \"!\", \"_strQuestion3\": \"?\", \"_strTips3\": \"!\"";

    // One record a line: the n-th record stands on line 2 + n.
    static string Bank(IEnumerable<int> ids, string texts = Texts) =>
        "{\n  \"InfoQuestions\": [\n" + string.Join(",\n", ids.Select(id => $"    {{\"_id\": {id}, {texts}}}")) + "\n  ]\n}";

    /// <summary>
    /// The cast picks the overload above. Without it the int array would match this params overload
    /// best and the method would call itself without end.
    /// </summary>
    static string Bank(params int[] ids) => Bank((IEnumerable<int>)ids);

    /// <summary>
    /// The default text holds no LevelScript line, so a level built with it raises no rule error
    /// whatever its number.
    /// </summary>
    static (string, string) Level(int n, string text = "object Level") => ($"levels/level-{n}.template", text);

    static IEnumerable<(string, string)> Levels(int last) => Enumerable.Range(1, last).Select(n => Level(n));

    public static TheoryData<string, (string, string)[], string[]> Cases => new()
    {
        { "its own rule and its question", [Level(5, Five), ("resources/InfoQuestion.json", Bank(5))], [] },
        { "another level's rule", [Level(8, Five), ("resources/InfoQuestion.json", Bank(8))],
            ["levels/level-8.template:2: level 8 is built on LevelScript_5, the rule of level 5"] },
        { "another level's rule deeper down", [Level(8, "object Level\n  object Part\n    LevelScript_5\n      _square @Level/Part"), ("resources/InfoQuestion.json", Bank(8))],
            ["levels/level-8.template:3: level 8 is built on LevelScript_5, the rule of level 5"] },
        { "no question for the level", [Level(5, Five), ("resources/InfoQuestion.json", Bank(4, 6))],
            ["levels/level-5.template:1: level 5 has no question in the bank InfoQuestion (no record with _id 5)"] },
        { "a question without its tip, nor its English", [Level(5, Five), ("resources/InfoQuestion.json", Bank([5], "\"_strQuestion\": \"?\", \"_strQuestion2\": \"?\", \"_strTips2\": \"!\", \"_strTips3\": \" \""))],
            ["resources/InfoQuestion.json:3: question 5 has no _strTips, _strQuestion3, _strTips3: each level needs its question and tip in French, Turkish and English"] },
        { "no bank at all", [Level(5, Five)],
            ["levels/level-5.template:1: level 5 has no question in the bank InfoQuestion (no record with _id 5)"] },
        { "a bank the play scene cannot read", [Level(5, Five), ("resources/InfoQuestion.json", "{\"InfoQuestions\": [\n  {\"_id\": \"five\"}\n]}")],
            ["levels/level-5.template:1: level 5 has no question in the bank InfoQuestion (no record with _id 5)",
             "resources/InfoQuestion.json:2: the question bank cannot be read: The JSON value could not be converted to System.Int32"] },
        { "every level, and a question past the last", [.. Levels(80), ("resources/InfoQuestion.json", Bank(Enumerable.Range(1, 81)))],
            ["resources/InfoQuestion.json:83: question 81 is for no level: the levels are 1 to 80"] },
        { "fewer levels, and questions past the last", [.. Levels(79), ("resources/InfoQuestion.json", Bank(Enumerable.Range(1, 81)))],
            ["resources/InfoQuestion.json:82: question 80 is for no level: the levels are 1 to 79",
             "resources/InfoQuestion.json:83: question 81 is for no level: the levels are 1 to 79"] },
        { "a question past the last while levels are missing", [.. Levels(79).Where(l => l.Item1 != "levels/level-40.template"), ("resources/InfoQuestion.json", Bank(Enumerable.Range(1, 81)))],
            [] },
    };

    /// <summary>
    /// The label only names the row in the test results. The whole error list is compared, so an
    /// unexpected complaint about the added play scene fails the row too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Levels_and_the_question_bank_must_match(string _, (string, string)[] files, string[] errors)
    {
        Assert.Equal(errors, ContentTestKit.Check([("scenes/GamePlay.scene", Play), .. files]));
    }

    /// <summary>
    /// The scene asks for three slots, so level 2 alone leaves slots 1 and 3 empty. In the rows
    /// with empty slots the menu's MaxLevel equals the number of files given, 2 or 1, which keeps
    /// the grid error out; the last row sets 80 against 3 files to raise it.
    /// </summary>
    public static TheoryData<string, (string, string)[], string[]> ListCases => new()
    {
        { "every slot filled, the grid as long", [Level(1), Level(2), Level(3), ("scenes/Menu.scene", Menu(3))], [] },
        { "an empty slot", [Level(1), Level(3), ("scenes/Menu.scene", Menu(2))],
            ["scenes/GamePlay.scene:3: the level list has no file for level 2: each needs levels/level-N.template"] },
        { "two empty slots", [Level(2), ("scenes/Menu.scene", Menu(1))],
            ["scenes/GamePlay.scene:3: the level list has no file for levels 1, 3: each needs levels/level-N.template"] },
        { "a grid longer than the levels", [Level(1), Level(2), Level(3), ("scenes/Menu.scene", Menu(80))],
            ["scenes/Menu.scene:3: MaxLevel is 80, but levels/ holds 3 levels"] },
    };

    static string Menu(int max) => $"object Menu\n  MenuControl\n    MaxLevel {max}";

    /// <summary>
    /// These sets hold levels but no question bank, which brings errors of its own, so only
    /// messages about the level list or MaxLevel are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListCases))]
    public void The_level_list_has_no_empty_slot_and_the_grid_one_button_a_level(string _, (string, string)[] files, string[] errors)
    {
        var play = Play.Replace("  GameControllers", "  GameControllers\n    _ArrLevel levels:3");
        var found = ContentTestKit.Check([("scenes/GamePlay.scene", play), .. files]);
        Assert.Equal(errors, found.Where(e => e.Contains("level list") || e.Contains("MaxLevel")));
    }

    /// <summary>
    /// With levels:all the slots run to the highest number found: files 1, 3 and 4 make four slots,
    /// of which only slot 2 is empty.
    /// </summary>
    [Fact]
    public void A_list_of_all_the_levels_runs_to_the_highest_and_refuses_a_gap()
    {
        var play = Play.Replace("  GameControllers", "  GameControllers\n    _ArrLevel levels:all");
        var found = ContentTestKit.Check([("scenes/GamePlay.scene", play), Level(1), Level(3), Level(4)]);
        Assert.Equal(["scenes/GamePlay.scene:3: the level list has no file for level 2: each needs levels/level-N.template"], found.Where(e => e.Contains("level list")));
    }
}
