/*
 * Feeds small sketches of levels and scenarios to the content check and looks at the faults about
 * solutions. OfSolutions filters the list first, because the sketches also raise faults of other
 * checks.
 */
using Xunit;

namespace Malin.Tests.Content;

/// <summary>The check of the levels' scenarios shipped beside the content.</summary>
public sealed class SolutionCheckTests
{
    [Fact]
    public void Every_level_has_a_solution_that_reads_and_points_at_what_its_level_has()
    {
        var errors = ContentTestKit.Check([
            ("levels/level-1.template", "object Level1\n  object Star\n    Sprite"),
            ("levels/level-2.template", "object Level2\n  object Moon\n    Sprite"),
            ("levels/level-3.template", "object Level3"),
            ("solutions/level-01.scenario", string.Join('\n',
                "store levelPlay 0", "load GamePlay", "tap @Level1/Star", "tap @Level1/Sun", "expect active @Level2/Moon true",
                "repeat 2", "drag @Level1/Star @Level1/Star/Tail", "end", "tap @Canvas/Made/While/Playing", "click Btn_Tips")),
            ("solutions/level-02.scenario", "load GamePlay\njump"),
            ("solutions/level-02-wrong.scenario", "tap @Level2/Moon"),
        ]);

        Assert.Equal([
            "levels/level-3.template:1: level 3 has no solution: solutions/level-03.scenario is missing",
            "solutions/level-01.scenario:4: @Level1/Sun names no object of level 1",
            "solutions/level-01.scenario:5: @Level2/Moon is an object of level 2, not of level 1",
            "solutions/level-01.scenario:7: @Level1/Star/Tail names no object of level 1",
            "solutions/level-02.scenario:2: unknown step jump",
        ], errors.Where(OfSolutions));
    }

    [Fact]
    public void What_a_behaviour_of_the_level_makes_as_it_plays_is_left_to_the_run()
    {
        // Found is not in the template, just as Tail was not under Star above. The difference is
        // Cats' Nudge: a behaviour may create children during play, so the check cannot rule the
        // path out.
        Assert.Empty(ContentTestKit.Check([
            ("levels/level-1.template", "object Level1\n  object Cats\n    Sprite\n    Nudge"),
            ("solutions/level-01.scenario", "tap @Level1/Cats/Found/Mark"),
        ]).Where(OfSolutions));
    }

    // The levels of these sketches lack what else a level needs (a question); that is another check's.
    static bool OfSolutions(string error) => error.StartsWith("solutions/", StringComparison.Ordinal) || error.Contains("no solution");
}
