/*
 * Runs the content check over fixture folders made to be wrong and compares all it reports with a
 * written list. Faulty pairs each folder with its errors, and The_check_refuses runs once for each
 * pair: it checks the folder against the game's component registry, turns the errors into text and
 * compares the two lists whole. A missing error, an extra one, a changed word or a different order
 * therefore fails the case. The lists name lines of the fixture templates, so templates, messages
 * and lists have to be changed together.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The content check on small folders of faulty level rules, answers and games: each fault is
/// refused with its file and line, and nothing else is.
/// </summary>
public sealed class RuleCheckTests
{
    public static TheoryData<string, string, string[]> Faulty => new()
    {
        // what the folder holds; the folder, under tests/Malin.Tests; every error, in order
        {
            "answer components that would crash or never be won", "Answers/fixtures/faulty",
            [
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
            ]
        },
        {
            "level rules without the objects they follow", "Levels/fixtures/faulty",
            [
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
            ]
        },
        {
            "phone and gesture rules that could not be won by the gesture", "Levels/fixtures/gestures",
            [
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
            ]
        },
        {
            "peg boards and sliding pictures that cannot be played", "Levels/fixtures/puzzles",
            [
                "templates/rules-93.template:4: Test has no _base hole",
                "templates/rules-93.template:4: Test has no _objectDone peg",
                "templates/rules-93.template:5: _maxValue 13 is outside 2..12 (from 13, peg names repeat)",
                "templates/rules-93.template:7: Test has no _base hole",
                "templates/rules-93.template:8: the board reaches from (0, -4) to (4, 1), beyond the drag limits x -2.5..2.5, y -5..4",
                "templates/rules-93.template:10: the peg bare-peg needs an answer component that drags (_canDrag on, _canCheck and _isSavePos off)",
                "templates/rules-93.template:13: _maxValue 1 is below 2",
                "templates/rules-93.template:15: Wide has the child Stray; its children are shuffled with the slices, so it must have none",
                "templates/rules-93.template:15: Stray can be picked on the picture's grid, where it would slide like a slice",
                "templates/rules-93.template:17: _arrSprite holds 3 slices; 2 × 2 needs 4",
                "templates/rules-93.template:17: _arrSprite has an empty entry",
                "templates/rules-93.template:17: the slice wide:2x2:0 is 1.5 × 1; the slices must all be square and as large as the first",
                "templates/rules-93.template:18: the slice winning-slice needs a sprite and a collider to be tapped",
                "templates/rules-93.template:18: the slice winning-slice answers right: every slice would win",
                // The answer named like the missing slice (11) needs no collider; any other does.
                "templates/rules-93.template:25: answer object 12 has no collider, so it can never be picked",
                "templates/rules-93.template:29: no sprite named 'wide:2x2:4'",
                "templates/rules-93.template:32: no sprite named 'wide:3x2:0'",
                "templates/winning-slice.template:3: answer object WinningSlice has no collider, so it can never be picked",
            ]
        },
        {
            "a rabbit or a mole that would hang the game or never be won", "Levels/fixtures/minigames",
            [
                "templates/rules-94.template:14: the level has no pickable Btn_Prev to hold",
                "templates/rules-94.template:14: the level has no pickable Btn_Jump to hold",
                "templates/rules-94.template:15: the rabbit Tumbling can turn over: its rigid body needs FreezeRotation",
                "templates/rules-94.template:15: the rabbit Tumbling has no collider: it would fall through the ground",
                "templates/rules-94.template:15: the rabbit Tumbling starts at y -2.5, at or below the fall line -2.5: it would fall at every reset",
                "templates/rules-94.template:16: the carrot Solid has a solid collider that keeps the rabbit 0.5 or more away: make it a trigger or take it off",
                "templates/rules-94.template:18: the level has no pickable Btn_Prev to hold",
                "templates/rules-94.template:18: the level has no pickable Btn_Jump to hold",
                "templates/rules-94.template:18: the question can be dragged but no _ObjectColider follows it: it would be no platform",
                "templates/rules-94.template:19: RabbitGame sits on Elsewhere, not on the rabbit Still: its landings would never allow another jump",
                "templates/rules-94.template:19: the rabbit Still has no dynamic rigid body: it would neither fall nor jump",
                "templates/rules-94.template:19: the rabbit Still has no collider: it would fall through the ground",
                "templates/rules-94.template:20: the rabbit Still starts within 0.5 of the carrot: the level would be won with no input",
                "templates/rules-94.template:27: WhackAMole has no _hammer",
                "templates/rules-94.template:28: WhackAMole has 1 hole; the mole needs two at least to hop",
                "templates/rules-94.template:29: the mole Btn_Prev has no collider: it can never be picked",
                "templates/rules-94.template:32: _arrHole holds an empty entry",
                "templates/rules-94.template:32: the mole rests within 0.5 of the hammer above Hill: a tap on it would win",
            ]
        },
        {
            "tap timing and button levels that could never be won", "Levels/fixtures/timed",
            [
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
            ]
        },
    };

    /// <summary>
    /// The first parameter is not used by the body: it only puts the row's title into the test's
    /// name, so that a failure tells which group of rules it concerns. MemberData finds the rows by
    /// the property's name, and their three values must match these parameters in order and type. A
    /// new group of faults needs only a fixture folder and a row, with no change here.
    /// </summary>
    [Theory, MemberData(nameof(Faulty))]
    public void The_check_refuses(string _, string folder, string[] expected)
    {
        // The folder is read where it lies in the source tree, so an edited template counts at the
        // next run without being copied to the build output. It must be given as a relative path,
        // since Path.Combine drops everything before a rooted part. The registry passed in is the
        // game's own, not a reduced one for tests, so a change to the registered components can
        // alter what these fixtures report.
        var errors = ContentCheck.Run(Path.Combine(Repo.Root, "tests", "Malin.Tests", folder), GameComponents.Registry);

        Assert.Equal(expected, errors.Select(e => e.ToString()));
    }
}
