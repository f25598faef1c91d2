/*
 * Plays a small rabbit level frame by frame and checks where the rabbit is, its state, the verdict
 * and the sounds. Level builds the scene, starts it and lets it run for a second, and hands back a
 * Runner with the objects to watch. The tests then press buttons by their world position or set a
 * finger directly in the host's input. Nothing moves unless a test plays frames, so each expected
 * distance or height follows from a count of sixtieths of a second.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The rabbit on a real rigid body, under the platform's physics at 60 steps a second: a ground
/// from x −2 to 1 with its top at y −0.5, the three buttons below it, a carrot and a question.
/// </summary>
public class RabbitGameTests
{
    sealed record Runner(RuleStage Stage, RabbitGame Game, SceneObject Rabbit, RigidBody Body, SceneObject Bridge)
    {
        /// <summary>
        /// Read afresh from the rabbit at each use, so a test that compares with an earlier place
        /// must keep a copy first.
        /// </summary>
        public Vector2 At => PlayStage.XY(Rabbit);
    }

    /// <summary>
    /// By default the rabbit's circle, radius 0.4 at y -0.1, just touches the ground's top at -0.5,
    /// and the carrot at x 5 lies far past the ground's end at 1, out of the way.
    /// </summary>
    static Runner Level(float startY = -0.1f, float carrotX = 5, bool dragQuestion = false)
    {
        var s = new RuleStage();
        var ground = s.Spot("Ground", -0.5f, -1);
        ground.Add<BoxCollider>().Size = new Vector2(3, 1);
        s.Play.Box("Btn_Prev", -1.5f, -3, parent: s.Level, size: 0.8f);
        s.Play.Box("Btn_Next", -0.5f, -3, parent: s.Level, size: 0.8f);
        s.Play.Box("Btn_Jump", 0.5f, -3, parent: s.Level, size: 0.8f);
        var carrot = s.Spot("Carrot", carrotX, -0.1f);
        var bridge = s.Spot("Bridge", 0, 3.5f);
        bridge.Add<BoxCollider>().Size = new Vector2(2, 0.5f);
        s.Question.Size = new Vector2(600, 150);
        s.Question.Owner.Add<QuestionManagers>();
        var rabbit = s.Spot("Rabbit", -1, startY);
        var body = rabbit.Add<RigidBody>();
        // The body is a circle on flat ground; the tests compare its angles exactly, so physics
        // must not turn it.
        body.FreezeRotation = true;
        rabbit.Add<CircleCollider>().Radius = 0.4f;
        var look = s.Spot("Look", 0, 0, parent: rabbit);
        look.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        look.Add<RabbitLook>();
        var game = rabbit.Add<RabbitGame>();
        // The references are filled in before the stage starts, while the component has not yet
        // run a frame.
        game._rabbit = rabbit;
        game._carrot = carrot;
        game._isCanDragQuestion = dragQuestion;
        game._ObjectColider = bridge;
        s.Start();
        s.Play.Wait(1);     // settled on the ground
        return new Runner(s, game, rabbit, body, bridge);
    }

    static void Press(Runner r, string button) => r.Stage.Play.Press(ButtonX(button), -3);

    /// <summary>
    /// Repeats the x positions given to the buttons in Level, so the two must change together. Any
    /// name but the first two gives the jump button.
    /// </summary>
    static float ButtonX(string button) => button switch { "Btn_Prev" => -1.5f, "Btn_Next" => -0.5f, _ => 0.5f };

    // The press frame only picks the button; it acts from the next frame, and the release frame
    // still takes its step: 30 frames held and the release, 31 steps of a sixtieth of a unit.
    [Theory]
    [InlineData("Btn_Next", 1, 0)]
    [InlineData("Btn_Prev", -1, -180)]
    public void A_held_arrow_walks_the_rabbit_a_unit_a_second_facing_its_way(string button, float way, float turnY)
    {
        var r = Level();
        var from = r.At;
        Press(r, button);
        Assert.Equal(from.X, r.At.X, 4);
        r.Stage.Play.Wait(0.5f);
        r.Stage.Play.Release();
        // From x -1 the walk ends near -0.483 or -1.517, both still over the ground, so no fall
        // disturbs the measure.
        Assert.Equal(from.X + way * 31 / 60f, r.At.X, 3);
        Assert.Equal(new Vector3(0, turnY, 0), r.Rabbit.Transform.LocalEulerAngles);

        r.Stage.Play.Wait(0.5f);
        Assert.Equal(from.X + way * 31 / 60f, r.At.X, 3);
        Assert.Equal(Rabbit_State.Idle, r.Game._State);
    }

    /// <summary>
    /// Plays the given time and returns the greatest height seen after a frame: 0.2 s is 12 frames.
    /// The height before the first frame is not counted.
    /// </summary>
    static float Peak(Runner r, float seconds)
    {
        var top = float.MinValue;
        for (var i = 0; i < seconds * 60; i++)
        {
            r.Stage.Play.Frame();
            top = MathF.Max(top, r.At.Y);
        }
        return top;
    }

    [Fact]
    public void A_jump_needs_a_landing_since_the_last_one_and_a_held_button_jumps_again_at_each()
    {
        var r = Level();
        var ground = r.At.Y;
        r.Stage.Play.Tap(0.5f, -3);
        var single = Peak(r, 0.2f);
        r.Stage.Play.Tap(0.5f, -3);             // in the air: no push
        // The top may come in either stretch, so the larger is kept. With g about 9.8 one push
        // gives some 0.885 and a flight of 0.85 s; a second push in the air would go past the
        // range.
        single = MathF.Max(single, Peak(r, 1.5f));
        // 250 over a sixtieth of a second lifts a body of mass 1 by v² / 2g, v = 250 / 60.
        Assert.InRange(single - ground, 0.8f, 0.92f);

        Press(r, "Btn_Jump");
        var takeoffs = 0;
        var wasUp = false;
        for (var i = 0; i < 180; i++)
        {
            r.Stage.Play.Frame();
            var up = r.Body.Velocity.Y > 1;
            // Counts only the change from not rising to rising, so one jump seen over many frames
            // counts once. In 3 s, flights of about 0.85 s leave room for three or four.
            if (up && !wasUp) takeoffs++;
            wasUp = up;
        }
        Assert.InRange(takeoffs, 3, 4);
    }

    [Fact]
    public void A_fall_below_the_line_is_wrong_once_and_half_a_second_on_the_rabbit_is_back_facing_right_still_falling()
    {
        // The second of settling drops the rabbit to the ground, so the place it must return to is
        // its starting point in the air, not where it stands when the button is pressed.
        var r = Level(startY: 1.5f);
        var start = new Vector2(-1, 1.5f);
        Press(r, "Btn_Prev");
        // The limit of 300 frames, 5 s, makes a rabbit that never falls fail the checks below
        // instead of looping forever.
        var frames = 0;
        while (r.At.Y > RabbitGame.FallLine && frames++ < 300) r.Stage.Play.Frame();
        r.Stage.Play.Release();
        Assert.True(r.Game._checkDone);
        Assert.Equal(1, r.Stage.Play.Effects("Wrong"));
        Assert.True(r.Stage.Game._checkFalse && !r.Stage.Game._checkComplete);

        frames = 0;
        while (r.Game._checkDone && frames++ < 60) r.Stage.Play.Frame();
        // Half a second is 30 frames, but the release above has already used some of that time.
        Assert.InRange(frames, 25, 31);
        Assert.Equal(1, r.Stage.Play.Effects("Wrong"));
        Assert.Equal(start.X, r.At.X, 2);
        // Walking left had turned it to -180, so zero shows that the facing was reset as well.
        Assert.Equal(Vector3.Zero, r.Rabbit.Transform.LocalEulerAngles);
        // Put back with the speed of its fall: a rabbit dropped from rest would move 0.003 in a frame.
        Assert.InRange(start.Y - r.At.Y, 0.1f, 0.5f);
        Assert.True(r.Body.Velocity.Y < -5);
    }

    [Fact]
    public void Reaching_the_carrot_wins_and_the_rabbit_can_no_longer_be_driven()
    {
        var r = Level(carrotX: 0.2f);
        Press(r, "Btn_Next");
        r.Stage.Play.Wait(1.5f);
        Assert.True(r.Stage.Game._checkComplete && r.Game._checkDone);
        Assert.Equal(1, r.Stage.Play.Effects("Right"));
        var won = r.At.X;
        // The win comes in the first frame within 0.5 of the carrot. A step is 1/60, about 0.017,
        // so the gap left is between 0.483 and 0.5.
        Assert.InRange(0.2f - won, 0.48f, 0.5f);
        // The button is still held here, so standing still shows that input no longer moves the
        // rabbit.
        r.Stage.Play.Wait(0.5f);
        Assert.Equal(won, r.At.X, 4);
    }

    [Fact]
    public void A_second_finger_on_another_button_takes_over_and_the_last_picked_keeps_acting_when_it_lifts()
    {
        var r = Level();
        var input = r.Stage.Play.Host.Input;
        Press(r, "Btn_Next");
        r.Stage.Play.Frame();
        Assert.Equal(Rabbit_State.ToRight, r.Game._State);

        // Position is set before the finger goes down, so the frame that sees the new touch finds
        // it on the jump button.
        input.FingerPosition[1] = r.Stage.Play.Screen(ButtonX("Btn_Jump"), -3);
        input.FingerDown[1] = true;
        r.Stage.Play.Frame();
        Assert.Equal(Rabbit_State.Jump, r.Game._State);
        // The first finger still holds Btn_Next, yet the state stays Jump; only lifting that last
        // finger brings Idle.
        input.FingerDown[1] = false;
        r.Stage.Play.Wait(0.5f);
        Assert.Equal(Rabbit_State.Jump, r.Game._State);
        r.Stage.Play.Release();
        Assert.Equal(Rabbit_State.Idle, r.Game._State);
    }

    [Fact]
    public void The_picture_bobs_as_the_rabbit_walks_squashes_as_it_lands_and_rests_when_it_stands()
    {
        var r = Level();
        var look = r.Rabbit.Transform.GetChild(0);
        // These are the resting values, so a picture that never bobs or squashes falls outside the
        // ranges below.
        var (highest, flattest) = (0f, 1f);
        void Watch(float seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                r.Stage.Play.Frame();
                highest = MathF.Max(highest, look.LocalPosition.Y);
                // Divided by the resting scale of 0.8, so 1 means unsquashed and a scale of 0.64
                // would read 0.8.
                flattest = MathF.Min(flattest, look.LocalScale.Y / 0.8f);
            }
        }
        Press(r, "Btn_Next");
        Watch(0.5f);
        r.Stage.Play.Release();
        Assert.InRange(highest, 0.05f, 0.08f);
        r.Stage.Play.Tap(0.5f, -3);
        Watch(1.5f);
        Assert.InRange(flattest, 0.75f, 0.9f);
        Assert.Equal(Vector3.Zero, look.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), look.LocalScale);
        // The body keeps its round shape throughout.
        Assert.Equal(Vector3.One, r.Rabbit.Transform.LocalScale);
    }

    // The question dragged down the screen carries the collider to its world point; without the
    // flag the question cannot be dragged and the collider stays where it is.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_question_dragged_into_the_scene_carries_the_platform(bool dragQuestion)
    {
        var r = Level(dragQuestion: dragQuestion);
        var play = r.Stage.Play;
        Assert.Equal(dragQuestion, r.Stage.Question.PointerTarget);
        var bridge = PlayStage.XY(r.Bridge);
        play.PressPx(new Vector2(540, 1560));
        play.MovePx(new Vector2(540, 1200));
        play.MovePx(new Vector2(540, 900));
        play.Release();
        // The expected place is the world point under the last pointer position, or the place
        // noted before the drag when the question cannot move.
        var want = dragQuestion ? play.Runtime.Camera.ScreenToWorld(new Vector2(540, 900)) : new Vector3(bridge, 0);
        Assert.Equal(new Vector2(want.X, want.Y), PlayStage.XY(r.Bridge), new Vector2Near());
    }
}
