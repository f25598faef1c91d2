using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The torch that turns to face the finger and wins when let go pointing left.</summary>
public class TurnTheObjectTests
{
    // Angles as the turn sets them, −180 to 180, and as they may be read after a full turn.
    [Theory]
    [InlineData(175f, false)]
    [InlineData(175.5f, true)]
    [InlineData(180f, true)]
    [InlineData(-180f, true)]
    [InlineData(-178f, true)]       // a finger a little below the left
    [InlineData(-175.5f, true)]
    [InlineData(-175f, false)]      // 185, the window's far end
    [InlineData(90f, false)]
    [InlineData(0f, false)]
    [InlineData(540f, true)]
    public void The_window_is_five_degrees_either_side_of_left_open_at_both_ends(float z, bool left) =>
        Assert.Equal(left, LevelScript_78.PointsLeft(z));

    sealed record Torch(RuleStage Stage, SceneObject Body);

    static Torch TorchLevel()
    {
        var s = new RuleStage();
        var torch = s.Play.Box("Torch", 0, 0);
        torch.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Rule<LevelScript_78>(r => r._objectDone = torch);
        s.Start();
        return new Torch(s, torch);
    }

    /// <summary>Presses the torch, brings the finger round to a point at that angle and distance, and lets go.</summary>
    static void TurnTo(Torch t, float degrees, float away = 2)
    {
        var a = degrees * MathF.PI / 180;
        t.Stage.Play.Press(0, 0);
        t.Stage.Play.Move(0, away);
        t.Stage.Play.Move(MathF.Cos(a) * away, MathF.Sin(a) * away);
        t.Stage.Play.Release();
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(183f, true)]
    [InlineData(177f, true)]
    [InlineData(188f, false)]
    [InlineData(172f, false)]
    [InlineData(0f, false)]
    public void Let_go_pointing_left_the_torch_wins_from_either_side_of_left(float degrees, bool wins)
    {
        var t = TorchLevel();
        TurnTo(t, degrees);

        Assert.Equal(wins, t.Stage.Game._checkComplete);
        Assert.Equal(wins, t.Stage.Game._checkDone);
    }

    [Fact]
    public void The_torch_turns_only_while_held_after_a_press_on_it_and_never_moves()
    {
        var t = TorchLevel();
        t.Stage.Play.Press(2, 2);
        t.Stage.Play.Move(-2, 0);
        t.Stage.Play.Release();
        Assert.Equal(90f, t.Body.Transform.LocalEulerAngles.Z);

        t.Stage.Play.Press(0, 0);
        t.Stage.Play.Move(-2, 0.1f);
        Assert.Equal(177.1f, t.Body.Transform.LocalEulerAngles.Z, 0.1f);
        t.Stage.Play.Move(2, 0);
        t.Stage.Play.Release();
        Assert.Equal(Vector2.Zero, PlayStage.XY(t.Body), new Vector2Near());
        Assert.False(t.Stage.Game._checkComplete);
    }
}
