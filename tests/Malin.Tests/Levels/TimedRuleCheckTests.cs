/*
 * Runs the content check on a fixture folder whose levels break many rules and compares everything
 * it reports. No frame is played: ContentCheck.Run takes the folder and the registry of game
 * components, and its errors are compared as text. The whole list has to match in number, order
 * and wording.
 */
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

public class TimedRuleCheckTests
{
    /// <summary>
    /// The compiler fills in the path of the calling source file when the second argument is left
    /// out, so callers pass the name only. The fixtures are thus found beside the source and not in
    /// the build output, which means the sources must still be at the path they were built from.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_tap_timing_and_button_levels_that_could_never_be_won()
    {
        var errors = ContentCheck.Run(Fixture("timed"), GameComponents.Registry);

        Assert.Equal([
            "templates/rules-92.template:5: Plain has no collider: it can never be tapped",
            "templates/rules-92.template:6: Shown is shown from the start, not at the win",
            "templates/rules-92.template:14: LevelScript_75 has no _bulbDone",
            "templates/rules-92.template:15: LevelScript_75 has 3 bulbs; it needs 4 at least",
            "templates/rules-92.template:15: _arrBulb holds an empty entry",
            "templates/rules-92.template:16: the button Plain has no collider: it can never be pressed",
            "templates/rules-92.template:18: the level has no pickable Btn_Next to hold",
            "templates/rules-92.template:18: Btn_Up is inside Rocket, the object it moves: it would move away under the finger",
            "templates/rules-92.template:18: the level has no pickable Btn_Down to hold",
            "templates/rules-92.template:18: nothing in the level calls Done for Rocket: it could never be won (a ReachGoal naming it)",
            "templates/rules-92.template:32: Level/Btn_Prev has no LevelScript_79",
            "templates/rules-92.template:32: ReachGoal has no _rule to report to",
            "templates/rules-92.template:35: the picture Plain needs a sprite and a collider to be tapped and coloured",
            "templates/rules-92.template:36: both pictures are named Plain: every tap would count on both",
            "templates/rules-92.template:37: _numOne -1 is below 0",
            "templates/rules-92.template:38: _numTwo 0 is below 1: the first tap anywhere would win",
            "templates/rules-92.template:44: LevelScript_25 has no _spriteDone",
            "templates/rules-92.template:45: Typed's BtnProcess_2 has no _editText to read",
            "templates/rules-92.template:46: the question picture Typed has no sprite",
            "templates/rules-92.template:47: nothing to type into: _editText is empty",
            "templates/rules-92.template:49: LevelScript_33 has no _Traffic",
            "templates/rules-92.template:51: the cloud Spring springs back: it could never stay away from the sun",
            "templates/rules-92.template:52: the ice Road has no sprite to melt",
            "templates/rules-92.template:53: the car Shown has no collider of its own: it can never be sent",
            "templates/rules-92.template:53: the car Shown starts within 1 of the ice",
            "templates/rules-92.template:62: LevelScript_19 has no _txtShowButton",
            "templates/rules-92.template:62: no button of the level calls ClickButton: the bunny could never run",
            "templates/rules-92.template:63: the runner Runner is turned: it runs along its own x but finishes on the world's",
            "templates/rules-92.template:64: the runner Runner is turned: it runs along its own x but finishes on the world's",
            "templates/rules-92.template:64: two runners are named Runner",
            "templates/rules-92.template:65: the runner Late starts at the finish, x 1.5 or beyond",
        ], errors.Select(e => e.ToString()));
    }
}
