/*
 * Runs the content check over a folder of deliberately faulty templates and compares the complete
 * list of messages. The list is matched in order and in full, so a missing, extra or reworded
 * message fails the test. Each message carries the template's line number, so adding or removing a
 * line in the fixture shifts the expected texts below it, and both have to be edited together.
 */
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Answers;

public class CheckTests
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so the fixtures are found beside
    /// this source and not in the build output. The source folder must therefore exist at that path
    /// when the tests run.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_answer_components_that_would_crash_or_never_be_won()
    {
        var errors = ContentCheck.Run(Fixture("faulty"), GameComponents.Registry);

        Assert.Equal([
            "templates/rules-90.template:9: _minScale 2.5 is above _maxScale 0.5",
            "templates/rules-90.template:10: _maxScale 0.5 is below 1.0, where a pinch always stops",
            "templates/rules-90.template:12: answer object Ghost has no collider, so it can never be picked",
            "templates/rules-90.template:18: digit button Level/Keys/Seven is not named with a digit 0 to 9",
            "templates/rules-90.template:20: _txtShowNum starts as \"zero\", not a decimal number: OK could never judge it",
            "templates/rules-90.template:25: button Level/Choices/Third answers with index 2, outside the 2 captions",
            "templates/rules-90.template:26: the right answer \"=\" is none of the candidates",
            "templates/rules-90.template:27: _answer has 2 entries for 3 captions in _txtShow",
            "templates/rules-90.template:41: _maxCount 1 is below 2: the puzzle would be solved before any tap",
            "templates/rules-90.template:43: _arrObjectDone has 0 entries for 1 counted taps",
            "templates/rules-90.template:45: counting to a value needs an OK object: Btn_Ok is empty",
            "templates/rules-90.template:48: _arrValueObjectDone has 2 counts for 1 kinds in _arrObjectDone",
            "templates/rules-90.template:51: Level/Tree has no child to show as its found mark",
            "templates/rules-90.template:51: Level/DoneOB is already named DoneOB, so it can never be found",
            "templates/rules-90.template:52: _arrObjectShowTop has 1 entries for 2 objects to find",
            "templates/rules-90.template:57: nothing to shuffle: _listAnswer is empty",
        ], errors.Select(e => e.ToString()));
    }
}
