/*
 * Runs the content check over a fixture folder of gesture rules that cannot work and compares the
 * whole list of messages it returns. No stage is built here: the check gets a folder and the
 * component registry. The expected text and the fixture template depend on each other, so a change
 * to either must be carried over to the other.
 */
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

public class GestureRuleCheckTests
{
    /// <summary>
    /// The compiler fills in here with the path of the calling source file, so the fixtures are
    /// found beside this source whatever the working directory is. Callers must leave the argument
    /// out, and the source tree must still be at that path when the tests run.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_phone_and_gesture_rules_that_could_not_be_won_by_the_gesture()
    {
        var errors = ContentCheck.Run(Fixture("gestures"), GameComponents.Registry);

        // The comparison covers order and count, so an extra, missing or moved message fails it.
        // Each message carries its line in the template: a line inserted there shifts the numbers
        // of those that follow, so add new cases at its end.
        Assert.Equal([
            "templates/rules-92.template:5: Shown is shown from the start; it must wait for the shake",
            "templates/rules-92.template:11: LevelScript_68 has no _listStars to show",
            "templates/rules-92.template:14: Stick has no collider and can never be dragged",
            "templates/rules-92.template:20: the key Key shows from the start; it must wait for the phone to be upside down",
            "templates/rules-92.template:20: the key Key must be draggable and stay where it is dropped, or it can never be left near the lock",
            "templates/rules-92.template:21: LevelScript_39 has no _lock",
            "templates/rules-92.template:31: Faint starts faded below 0.2: the level would be won with no rub",
            "templates/rules-92.template:31: Faint has no collider and can never be rubbed",
            "templates/rules-92.template:39: Mound shows from the start; it must wait for the rubbing",
            "templates/rules-92.template:39: Mound is named like the object to rub, so any touch of that would win",
            "templates/rules-92.template:47: Dial has no collider and can never be held",
            "templates/rules-92.template:47: Dial sits under the turned Turn: the angle it reads back would not be the one it is turned to",
            "templates/rules-92.template:56: LevelScript_74 sits on or inside Twin: each copy would carry the rule and copy again",
            "templates/rules-92.template:57: the button Twin shows from the start; it must wait for the hold",
            "templates/rules-92.template:57: the button Twin needs a sprite and a collider to be pressed",
            "templates/rules-92.template:57: the button Twin is named like the object to hold",
            "templates/rules-92.template:63: Bare needs a sprite and a collider to be touched",
            "templates/rules-92.template:64: the finished form Shown shows from the start; it must wait for the touch",
            "templates/rules-92.template:71: Hen has no collider of its own: a press on it would pick another object",
            "templates/rules-92.template:71: _chickens has an empty slot",
            "templates/rules-92.template:72: Chick must answer right when tapped: the rule gives no verdict of its own",
            "templates/rules-92.template:84: the home of Hat lies within 0.5 of the point: it would be wrong again at every return",
            "templates/rules-92.template:85: Rabbit shows from the start; it must wait for the hold",
            "templates/rules-92.template:85: Rabbit starts within 0.5 of the point: the first hold would win",
            "templates/rules-92.template:94: LevelScript_57 has no _objectDone",
            "templates/rules-92.template:95: Hat has no answer component to keep its home",
        ], errors.Select(e => e.ToString()));
    }
}
