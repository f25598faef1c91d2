/*
 * Checks that the question text can be dragged in pixels, and that a question marked right gives
 * its verdict at the press. Question builds the stage, attaches the behaviour to a text and runs
 * one frame, after which each test moves the pointer and reads the final position.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Answers;

public class QuestionTests
{
    static (PlayStage, QuestionManagers) Question(bool right)
    {
        var stage = new PlayStage();
        var text = stage.Text("Question", 540, 1700, "?");
        // Stage texts ignore the pointer by default, and this one has to be grabbed.
        text.PointerTarget = true;
        text.Size = new Vector2(900, 150);
        var q = text.Owner.Add<QuestionManagers>();
        q._isRight = right;
        stage.Frame();
        return (stage, q);
    }

    [Fact]
    public void The_question_follows_the_pointer_keeping_the_grab_point_and_never_judges_wrong()
    {
        var (stage, q) = Question(false);

        stage.PressPx(new Vector2(600, 1720));
        stage.MovePx(new Vector2(600, 1500));
        stage.MovePx(new Vector2(700, 1200));
        stage.Release();

        // The grab was (60, 20) from the centre, so a pointer at (700, 1200) leaves the text at
        // (640, 1180).
        Assert.Equal(new Vector3(640, 1180, 0), q.Transform.Position);
        Assert.Equal(0, stage.Effects("Wrong") + stage.Effects("Right"));
    }

    [Fact]
    public void A_right_question_wins_at_the_press_and_can_still_be_dragged()
    {
        var (stage, q) = Question(true);

        stage.PressPx(new Vector2(540, 1700));
        // Checked before any release, as the press alone decides.
        Assert.Equal(1, stage.Effects("Right"));
        stage.MovePx(new Vector2(540, 1500));
        stage.MovePx(new Vector2(540, 1400));

        Assert.Equal(1400, q.Transform.Position.Y);
        Assert.True(stage.Game._checkComplete);
    }

    [Fact]
    public void With_drag_stopped_the_question_stays()
    {
        var (stage, q) = Question(false);
        // Set before the press, so the whole drag is refused.
        stage.Game._stopDrag = true;

        stage.PressPx(new Vector2(540, 1700));
        stage.MovePx(new Vector2(540, 1200));

        Assert.Equal(1700, q.Transform.Position.Y);
    }
}
