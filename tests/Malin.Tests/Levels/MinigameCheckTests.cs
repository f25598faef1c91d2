/*
 * Runs the content check over a fixture folder of deliberately broken rabbit and mole levels and
 * compares the whole report. The check gathers its findings and returns them, so one run covers
 * every broken case. Messages carry the template's name and line number, which ties this test to
 * the layout of the fixture.
 */
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

public class MinigameCheckTests
{
    /// <summary>
    /// The compiler fills in the path of this source, so fixtures are looked for beside it and not
    /// in the build folder. Callers pass the name alone; a second argument would replace that path.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    [Fact]
    public void The_check_refuses_a_rabbit_or_a_mole_that_would_hang_the_game_or_never_be_won()
    {
        var errors = ContentCheck.Run(Fixture("minigames"), GameComponents.Registry);

        // The lists must match in order, count and wording, so a missing, extra or reordered
        // message fails. Moving a line in the template shifts the numbers expected here. Some
        // entries pin a boundary: a rabbit starting at y -2.5 is refused with the fall line at
        // -2.5, so equality counts as falling.
        Assert.Equal([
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
        ], errors.Select(e => e.ToString()));
    }
}
