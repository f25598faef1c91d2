using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The race: rivals held back by fingers, tracked by finger id, and the finish judged on world x.</summary>
public class RaceTests
{
    sealed record Race(RuleStage Stage, LevelScript_19 Rule, SceneObject Monkey, SceneObject Pony, SceneObject Bunny, UiButton Go, UiText Label)
    {
        public void Click() => Stage.Play.Click(Go);

        public void Finger(int finger, bool down, SceneObject? on = null)
        {
            var input = Stage.Play.Host.Input;
            if (on != null) input.FingerPosition[finger] = Stage.Play.Screen(on.Transform.Position.X, on.Transform.Position.Y);
            input.FingerDown[finger] = down;
            Stage.Play.Frame();
        }
    }

    static Race Level(float monkeyX = -2, float ponyX = -2, float bunnyX = -2)
    {
        var s = new RuleStage();
        var monkey = s.Spot("Monkey", monkeyX, 2);
        var pony = s.Spot("Pony", ponyX, 0.5f);
        var bunny = s.Spot("Bunny", bunnyX, -1);
        var label = s.Play.Text("Label", 540, 300, "");
        var r = s.Rule<LevelScript_19>(r => { r._Monkey = monkey; r._Pony = pony; r._Bunny = bunny; r._txtShowButton = label; });
        var go = s.Play.Button("Go", 540, 300, r, nameof(LevelScript_19.ClickButton));
        s.Start();
        return new Race(s, r, monkey, pony, bunny, go, label);
    }

    [Fact]
    public void The_first_tap_starts_the_race_and_each_next_moves_the_bunny_a_fifth_of_a_unit()
    {
        var r = Level();
        Assert.Equal("démarrer", r.Label.Text);
        r.Click();
        Assert.Equal("aller", r.Label.Text);
        Assert.Equal(-2f, r.Bunny.Transform.Position.X);
        r.Click();
        r.Click();
        Assert.Equal(-1.6f, r.Bunny.Transform.Position.X, 4);
        // From the first tap's release, five frames: the monkey runs a unit a second, the pony one and a half.
        Assert.Equal(-2 + 1.0f * 5 / 60, r.Monkey.Transform.Position.X, 3);
        Assert.Equal(-2 + 1.5f * 5 / 60, r.Pony.Transform.Position.X, 3);
    }

    // Near the line: the bunny a hop from it, a rival some frames from it.
    [Theory]
    [InlineData(1.40f, -5f, 1.4f, true)]    // the bunny first
    [InlineData(1.48f, -5f, 1.4f, false)]   // the monkey first
    [InlineData(-5f, 1.47f, 1.4f, false)]   // the pony first
    [InlineData(1.46f, -5f, 1.4f, false)]   // the monkey in the frame the bunny crosses: lost
    public void The_first_across_the_line_decides(float monkeyX, float ponyX, float bunnyX, bool won)
    {
        // A tap starts the race, the next hops the bunny across: the rivals run three frames meanwhile.
        var r = Level(monkeyX, ponyX, bunnyX);
        r.Click();
        r.Click();

        Assert.Equal((won, !won), (r.Stage.Game._checkComplete, r.Stage.Game._checkFalse));
    }

    [Fact]
    public void After_a_loss_the_button_is_dead_and_the_runners_still_for_a_second_then_all_starts_again()
    {
        var r = Level(ponyX: 1.45f);
        r.Click();
        r.Stage.Play.Wait(0.1f);
        Assert.True(r.Stage.Game._checkFalse);
        var at = (PlayStage.XY(r.Monkey), PlayStage.XY(r.Bunny));
        r.Click();
        r.Stage.Play.Wait(0.8f);
        Assert.Equal(at, (PlayStage.XY(r.Monkey), PlayStage.XY(r.Bunny)));
        r.Stage.Play.Wait(0.2f);
        Assert.Equal("démarrer", r.Label.Text);
        Assert.Equal(new Vector2(1.45f, 0.5f), PlayStage.XY(r.Pony));
    }

    [Fact]
    public void A_rival_stays_held_by_its_finger_whatever_other_fingers_do_and_runs_when_that_finger_lifts()
    {
        var r = Level();
        r.Click();
        r.Finger(1, true, r.Monkey);
        r.Finger(2, true, r.Pony);
        Assert.Equal((1, 2), (r.Rule.idMonkey, r.Rule.idPony));
        var held = (PlayStage.XY(r.Monkey), PlayStage.XY(r.Pony));

        // The primary finger taps the button, is lifted, and pressed again: the rivals stay held.
        for (var i = 0; i < 5; i++) r.Click();
        Assert.Equal(held, (PlayStage.XY(r.Monkey), PlayStage.XY(r.Pony)));

        // The pony's finger lifts; the monkey's finger, now alone, still holds.
        r.Finger(2, false);
        r.Stage.Play.Wait(0.2f);
        Assert.Equal(held.Item1, PlayStage.XY(r.Monkey));
        Assert.True(PlayStage.XY(r.Pony).X > held.Item2.X);
        // A finger put down again on the pony holds it anew.
        r.Finger(2, true, r.Pony);
        var again = PlayStage.XY(r.Pony);
        r.Stage.Play.Wait(0.2f);
        Assert.Equal(again, PlayStage.XY(r.Pony));
        // The monkey's finger, the last one down, lifts: the monkey runs.
        r.Finger(2, false);
        r.Finger(1, false);
        r.Stage.Play.Wait(0.2f);
        Assert.True(PlayStage.XY(r.Monkey).X > held.Item1.X);
    }

    [Fact]
    public void Only_a_finger_that_begins_on_a_runner_while_the_race_runs_holds_it()
    {
        var r = Level();
        r.Finger(1, true, r.Monkey);
        r.Click();
        r.Stage.Play.Wait(0.1f);
        // Slid onto the pony while down: no hold either.
        r.Finger(1, true, r.Pony);
        r.Stage.Play.Wait(0.1f);
        Assert.True(r.Rule._canMoveMonkey && r.Rule._canMovePony);
    }
}
