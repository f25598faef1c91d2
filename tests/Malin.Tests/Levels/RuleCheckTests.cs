using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

public class RuleCheckTests
{
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_level_rules_without_the_objects_they_follow()
    {
        var errors = ContentCheck.Run(Fixture("faulty"), GameComponents.Registry);

        Assert.Equal([
            "templates/rules-91.template:5: Hidden has no children to hide at",
            "templates/rules-91.template:6: LevelScript_2 has no _objectRight",
            "templates/rules-91.template:10: Plain has no answer component",
            "templates/rules-91.template:19: _listAnswer holds _objectRight Plain, which always crowds itself",
            "templates/rules-91.template:22: Sleeping is inactive from the start and can never go into the box",
            "templates/rules-91.template:23: LevelScript_37 has no _theBox",
            "templates/rules-91.template:32: the board Board has 1 cell sprites among its first nine children; it needs nine",
            "templates/rules-91.template:32: the board Board has no line to show a result",
            "templates/rules-91.template:32: Tictactoe has no _spX sprite",
            "templates/rules-91.template:32: Tictactoe has no _spO sprite",
            "templates/rules-91.template:33: GroupSameTimeClick holds 1 objects; it needs four, two pairs",
        ], errors.Select(e => e.ToString()));
    }
}
