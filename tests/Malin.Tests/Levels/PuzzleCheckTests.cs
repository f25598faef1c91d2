/*
 * Runs the content check over a fixture folder of broken peg boards and sliding pictures and
 * compares every message it returns. One run covers both kinds of puzzle, since the check goes on
 * after a finding and one template line may yield several.
 */
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

public class PuzzleCheckTests
{
    /// <summary>
    /// The default argument is this source's own path, put in by the compiler, so the fixtures
    /// folder must stay beside the source.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_peg_boards_and_sliding_pictures_that_cannot_be_played()
    {
        var errors = ContentCheck.Run(Fixture("puzzles"), GameComponents.Registry);

        // Order and wording count as well as content, and the line numbers follow the fixture's
        // templates, so an edit there has to be matched here. The limits show in the numbers:
        // _maxValue is refused at 1 and at 13, on either side of 2..12, and a 2 × 2 picture with 3
        // slices is one short of 4.
        Assert.Equal([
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
        ], errors.Select(e => e.ToString()));
    }
}
