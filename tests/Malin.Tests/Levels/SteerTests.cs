/*
 * Holds buttons down in a code-built scene and checks how LevelScript_79 moves its object, where
 * it stops and what wins. Level builds the object, its buttons, a rock and a goal that reports to
 * the rule, then plays the first frame; Hold presses one thing for a time and returns how far the
 * object went. The area test plays nothing: it gives a small template to the content check and
 * compares the messages.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The object steered by four button objects while one is held, and the goal that wins it.</summary>
public class SteerTests
{
    sealed record Steer(RuleStage Stage, SceneObject Rocket, LevelScript_79 Rule, SceneObject Goal);

    static Steer Level(float turn = 0, Action<LevelScript_79>? set = null)
    {
        var s = new RuleStage();
        var rocket = s.Spot("Rocket", 0, 0);
        rocket.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var rule = rocket.Add<LevelScript_79>();
        // Runs before Start, so the area limits are in place by the rule's first frame.
        set?.Invoke(rule);
        string[] names = ["Btn_Up", "Btn_Down", "Btn_Prev", "Btn_Next"];
        // The buttons stand at x -1.5, -0.5, 0.5 and 1.5; at a size of 0.8 they leave 0.2 between
        // them, so a press meets one only.
        for (var i = 0; i < 4; i++) s.Play.Box(names[i], -1.5f + i, -3, parent: s.Level, size: 0.8f);
        s.Play.Box("Rock", 2, 2, parent: s.Level);
        var goal = s.Spot("Goal", 0, 2.5f);
        goal.Add<ReachGoal>()._rule = rule;
        s.Start();
        return new Steer(s, rocket, rule, goal);
    }

    /// <summary>
    /// Looks among the direct children of the level, so it finds the rock as well; an unknown name
    /// throws.
    /// </summary>
    static SceneObject Button(Steer l, string name) => l.Stage.Level.Transform.Children.First(c => c.Owner.Name == name).Owner;

    static Vector2 Hold(Steer l, string name, float seconds)
    {
        var from = PlayStage.XY(l.Rocket);
        var b = Button(l, name);
        l.Stage.Play.Press(b.Transform.Position.X, b.Transform.Position.Y);
        // The press takes one frame of its own, so the wait is one frame shorter: half a second is
        // 1 + 29 frames.
        l.Stage.Play.Wait(seconds - 1 / 60f);
        l.Stage.Play.Release();
        return PlayStage.XY(l.Rocket) - from;
    }

    // Held for half a second at two units a second, along the object's own axes.
    [Theory]
    [InlineData("Btn_Up", 0, 0, 1)]
    [InlineData("Btn_Down", 0, 0, -1)]
    [InlineData("Btn_Prev", 0, -1, 0)]
    [InlineData("Btn_Next", 0, 1, 0)]
    [InlineData("Btn_Up", -90, 1, 0)]
    [InlineData("Btn_Next", -90, 0, -1)]
    public void A_held_button_moves_the_object_one_unit_in_half_a_second_the_way_it_faces(string button, float turn, float x, float y)
    {
        // A turn of -90 about z points the object's up along the world's x and its right along the
        // world's -y, which gives the last two rows their directions.
        var l = Level(turn);
        var moved = Hold(l, button, 0.5f);

        Assert.True(Vector2.Distance(new Vector2(x, y), moved) < 0.01f, $"moved {moved}");
        Assert.Equal(Object_State.Idle, l.Rule._State);
        l.Stage.Play.Wait(0.5f);
        Assert.Equal(moved, PlayStage.XY(l.Rocket));
    }

    [Fact]
    public void Presses_on_other_objects_or_on_nothing_move_nothing()
    {
        var l = Level();
        Assert.Equal(Vector2.Zero, Hold(l, "Rock", 0.5f));
        l.Stage.Play.Press(-2.7f, 4.8f);
        l.Stage.Play.Wait(0.5f);
        l.Stage.Play.Release();
        Assert.Equal(Vector2.Zero, PlayStage.XY(l.Rocket));
    }

    [Fact]
    public void Reaching_the_goal_wins_and_the_object_stops_there()
    {
        var l = Level();
        var b = Button(l, "Btn_Up");
        l.Stage.Play.Press(b.Transform.Position.X, b.Transform.Position.Y);
        // At two units a second, 1.5 s would carry the object 3 units, past the goal at 2.5. It
        // stops near 1.9 with the button still down, so the win ends the movement before the
        // centre is reached.
        l.Stage.Play.Wait(1.5f);

        Assert.True(l.Stage.Game._checkComplete && l.Stage.Game._checkDone);
        Assert.InRange(PlayStage.XY(l.Rocket).Y, 1.89f, 1.94f);
    }

    // Held four seconds each way, eight units' worth: it stops at the edges of its area.
    [Theory]
    [InlineData("Btn_Up", 0, 1.5f)]
    [InlineData("Btn_Down", 0, -0.5f)]
    [InlineData("Btn_Prev", -1, 0)]
    [InlineData("Btn_Next", 2, 0)]
    public void However_long_a_button_is_held_the_object_stays_inside_its_area(string button, float x, float y)
    {
        var l = Level(set: r => { r._areaMin = new Vector2(-1, -0.5f); r._areaMax = new Vector2(2, 1.5f); });
        // The goal is moved to y 4, well beyond the area, so that no win can stop the object
        // before its edge does.
        l.Goal.Transform.Position = new Vector3(0, 4, 0);
        Hold(l, button, 4);
        Assert.Equal(new Vector2(x, y), PlayStage.XY(l.Rocket));
    }

    [Theory]
    [InlineData("_areaMin -1,-1\n      _areaMax 1,1", null)]
    [InlineData("_areaMin 1,-1\n      _areaMax -1,1", "templates/steer.template:4: the area of Rocket is empty: _areaMin 1,-1 beyond _areaMax -1,1")]
    [InlineData("_areaMin 0.5,-1\n      _areaMax 1,1", "templates/steer.template:4: Rocket starts at 0,0, outside its area: the first move would jump it inside")]
    public void An_area_that_is_empty_or_leaves_out_the_start_is_refused(string area, string? error)
    {
        // The inserted area text brings its own six spaces for its second line, to match the
        // indent left in the template. Only messages that speak of the area are kept, so whatever
        // else the check says about this small level does not count.
        var errors = ContentTestKit.Check([("templates/steer.template", $"""
            object Level
              object Rocket
                LevelScript_79
                  {area}
              object Goal
                position 0 3
                ReachGoal
                  _rule @Level/Rocket
            """)]).Where(e => e.Contains("area")).ToList();
        Assert.Equal(error == null ? [] : [error], errors);
    }
}
