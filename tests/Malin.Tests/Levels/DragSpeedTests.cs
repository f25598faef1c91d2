using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Levels won by how fast the finger moves across an object.</summary>
public class DragSpeedTests
{
    sealed record Match(RuleStage Stage, SceneObject Stick, SceneObject Flame, SceneObject Box);

    static Match MatchLevel()
    {
        var s = new RuleStage();
        var stick = s.Thing("Match", 0, 0, a => a._canDrag = true);
        var flame = s.Spot("Flame", 0, 1, stick);
        flame.SetActive(false);
        var box = s.Thing("Box", 0, -3, a => a._canDrag = true);
        s.Rule<LevelScript_42>(r => { r._objectDone = stick; r._objectShow = flame; });
        s.Start();
        return new Match(s, stick, flame, box);
    }

    /// <summary>Presses on the object, then moves the finger by a step a frame (1/60 s) for five frames.</summary>
    static void Stroke(RuleStage s, SceneObject o, Vector2 stepPx)
    {
        var at = s.Play.Screen(o.Transform.Position.X, o.Transform.Position.Y);
        s.Play.PressPx(at);
        for (var i = 1; i <= 5; i++) s.Play.MovePx(at + stepPx * i);
        s.Play.Release();
    }

    // One screen size a second is 1920 / 60 = 32 px a frame up the screen, 1080 / 60 = 18 px across.
    [Theory]
    [InlineData(0, 31, false)]
    [InlineData(0, 33, true)]
    [InlineData(17, 0, false)]
    [InlineData(19, 0, true)]
    [InlineData(0, 0, false)]
    public void The_match_lights_only_when_struck_faster_than_a_screen_size_a_second(float dx, float dy, bool lights)
    {
        var m = MatchLevel();
        Stroke(m.Stage, m.Stick, new Vector2(dx, -dy));

        Assert.Equal(lights, m.Stage.Game._checkComplete);
        Assert.Equal(lights, m.Flame.ActiveSelf);
        Assert.False(m.Stage.Game._checkFalse);
    }

    [Fact]
    public void A_fast_stroke_of_another_object_lights_nothing_and_a_slow_drag_only_moves_the_match()
    {
        var m = MatchLevel();
        Stroke(m.Stage, m.Box, new Vector2(60, 0));
        m.Stage.Play.Drag(PlayStage.XY(m.Stick), new Vector2(0, -1.5f), 120);

        Assert.False(m.Stage.Game._checkComplete);
        Assert.Equal(new Vector2(0, -1.5f), PlayStage.XY(m.Stick), new Vector2Near());
    }
}
