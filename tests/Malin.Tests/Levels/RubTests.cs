/*
 * Plays two small levels built in code and checks how much rubbing each asks for. CloudLevel and
 * BeachLevel each set up a stage, hand the scene objects to the rule and start it; Rub then plays
 * a stroke of a given speed and length, and the tests read the sprites, flags and scale it leaves.
 * Times are counted in frames of 1/60 s and speeds in pixels a frame, so each limit is tested by a
 * case just below it and one just above. Each test builds its own level, because rubbing adds up
 * from one stroke to the next.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Levels won by rubbing an object with the finger.</summary>
public class RubTests
{
    /// <summary>
    /// Keeps the started level together with both objects, so that a test can rub the one the rule
    /// follows or the one it must ignore.
    /// </summary>
    sealed record Cloud(RuleStage Stage, LevelScript_52 Rule, SceneObject Rubbed, SceneObject Other);

    /// <summary>
    /// Only the cloud is handed to the rule; the hills lie 3.5 units lower, so a level stroke at
    /// their height stays away from the cloud's centre. The rule gets its object before Start.
    /// </summary>
    static Cloud CloudLevel()
    {
        var s = new RuleStage();
        var cloud = s.Play.Box("Cloud", 0, 0, size: 3);
        var hills = s.Play.Box("Hills", 0, -3.5f, size: 1);
        var rule = s.Rule<LevelScript_52>(r => r._objectCanCleanUp = cloud);
        s.Start();
        return new Cloud(s, rule, cloud, hills);
    }

    /// <summary>Presses on the object and moves the finger across the screen by a step a frame, for that many frames.</summary>
    static void Rub(RuleStage s, SceneObject o, float stepPx, int frames)
    {
        // The stroke starts 150 px left of the centre so that it swings across the object: at 8 px
        // a frame it runs from -150 to +170 px.
        var at = s.Play.Screen(o.Transform.Position.X, o.Transform.Position.Y) - new Vector2(150, 0);
        s.Play.PressPx(at);
        // The finger goes back and forth in sweeps of 40 frames and moves by exactly stepPx in
        // each, turns included: the factor runs 39, 40, 39 around frame 40 and 1, 0, 1 around
        // frame 80. A jump at a turn would add a burst of speed and spoil the cases near the
        // limit.
        for (var i = 1; i <= frames; i++) s.Play.MovePx(at + new Vector2(stepPx * ((i / 40) % 2 == 0 ? i % 40 : 40 - i % 40), 0));
        s.Play.Release();
    }

    // A tenth of a screen a second across is 1080 × 0.1 / 60 = 1.8 px a frame.
    [Theory]
    [InlineData(1.7f, 200, false)]
    [InlineData(1.9f, 200, true)]
    [InlineData(8f, 145, false)]
    [InlineData(8f, 155, true)]
    public void Only_rubbing_faster_than_a_tenth_of_a_screen_a_second_for_two_and_a_half_seconds_clears_it(float stepPx, int frames, bool clears)
    {
        // Two and a half seconds are 150 frames, so 145 and 155 frames lie on either side. The
        // speeds 1.7 and 1.9 do the same around 1.8 px, with 200 frames to make time no obstacle.
        var c = CloudLevel();
        Rub(c.Stage, c.Rubbed, stepPx, frames);
        c.Stage.Play.Frame();

        // The game's flag and the rule's own must agree, both when the cloud clears and when it
        // does not.
        Assert.Equal(clears, c.Stage.Game._checkComplete);
        Assert.Equal(clears, c.Rule._checkDone);
    }

    [Fact]
    public void From_full_it_takes_five_fading_steps_since_the_fourth_stops_a_hair_above_the_limit()
    {
        // The same level is kept for all five strokes, since each goes on from the alpha the last
        // one left.
        var c = CloudLevel();
        var seen = new List<float>();
        for (var step = 0; step < 5; step++)
        {
            // A fading step takes half a second, 30 frames, so 31 give one step. Spare frames come
            // to 5 at most over five strokes, too few for another step.
            Rub(c.Stage, c.Rubbed, 8, 31);
            seen.Add(c.Rubbed.Get<Sprite>()!.Color.A);
        }

        // These are exact single-precision results of taking 0.2 away again and again: 0.6 - 0.2
        // gives 0.40000004, and the next 0.20000003. Another way of reckoning the alpha, such as 1
        // - 0.2 × step, could end in other last digits and change which step wins.
        Assert.Equal([0.8f, 0.6f, 0.40000004f, 0.20000003f], seen.Take(4));
        Assert.True(seen[4] < LevelScript_52.Gone);
        Assert.True(c.Stage.Game._checkComplete);
    }

    [Fact]
    public void Rubbing_something_else_or_holding_still_fades_nothing_and_the_strokes_add_up()
    {
        var c = CloudLevel();
        // On the cloud, 200 frames at this speed would be more than enough to clear it, so an
        // alpha still at 1 shows that the place of the rubbing counts.
        Rub(c.Stage, c.Other, 8, 200);
        c.Stage.Play.Press(0, 0);
        c.Stage.Play.Wait(3);
        c.Stage.Play.Release();
        Assert.Equal(1f, c.Rule._valueA);

        // Neither stroke of 20 frames reaches the 30 of a fading step, but their 40 together do,
        // once: 1 - 0.2 = 0.8. If lifting the finger reset the count, the alpha would stay at 1.
        Rub(c.Stage, c.Rubbed, 8, 20);
        Rub(c.Stage, c.Rubbed, 8, 20);
        Assert.Equal(0.8f, c.Rule._valueA);
    }

    /// <summary>
    /// Holds the three objects the rule works with: what is rubbed, what the rubbing brings up, and
    /// what shows how far it has come.
    /// </summary>
    sealed record Beach(RuleStage Stage, LevelScript_54 Rule, SceneObject Mound, SceneObject Shell, SceneObject Progress);

    /// <summary>
    /// The shell shares the mound's centre but has order 1, and both it and the progress are
    /// switched off before Start, so that a later active state can only come from the rule.
    /// </summary>
    static Beach BeachLevel()
    {
        var s = new RuleStage();
        var mound = s.Play.Box("Mound", 0, -1, size: 3);
        var shell = s.Play.Box("Shell", 0, -1, order: 1);
        shell.SetActive(false);
        var progress = s.Play.Box("Progress", 0, 1);
        progress.SetActive(false);
        var rule = s.Rule<LevelScript_54>(r => { r._objectCanDrag = mound; r._objectDone = shell; r._objectProgress = progress; });
        s.Start();
        return new Beach(s, rule, mound, shell, progress);
    }

    // Rubbing frames of 1/60 s: one second is 60 of them.
    [Theory]
    [InlineData(8f, 57, false)]
    [InlineData(8f, 63, true)]
    [InlineData(1.7f, 120, false)]
    [InlineData(1.9f, 63, true)]
    public void A_second_of_rubbing_faster_than_a_tenth_of_a_screen_a_second_brings_the_shell_up(float stepPx, int frames, bool shows)
    {
        // Around the 60 frames needed, 57 and 63 test the time; 1.7 px fails even with 120 frames,
        // while 1.9 px succeeds with 63.
        var b = BeachLevel();
        Rub(b.Stage, b.Mound, stepPx, frames);

        Assert.Equal(shows, b.Shell.ActiveSelf);
        // Bringing the shell up is not the win, so the level must still be open in every case.
        Assert.False(b.Stage.Game._checkComplete);
    }

    [Fact]
    public void Strokes_add_up_and_only_a_touch_on_the_shell_then_wins()
    {
        var b = BeachLevel();
        Assert.False(b.Progress.ActiveSelf);
        // 35 frames are 35 / 60 = 0.58 of the second: too few for the shell, but enough to show
        // the progress.
        Rub(b.Stage, b.Mound, 8, 35);
        Assert.False(b.Shell.ActiveSelf);
        // The progress shows the part of the second rubbed so far.
        Assert.True(b.Progress.ActiveSelf);
        // The scale follows the share of the second done, about 0.58 here; the range leaves room
        // for a few frames more or fewer.
        Assert.InRange(b.Progress.Transform.LocalScale.X, 0.4f, 0.7f);
        Rub(b.Stage, b.Mound, 8, 35);
        Assert.True(b.Shell.ActiveSelf);
        // Both strokes make 70 frames, or 1.17 s, yet the scale must stop at exactly 1.
        Assert.Equal(1f, b.Progress.Transform.LocalScale.X);

        // This tap is level with the shell but 1.5 units to its side, so it shows that a touch
        // elsewhere does not win even once the shell is up.
        b.Stage.Play.Tap(1.5f, -1);
        Assert.False(b.Stage.Game._checkComplete);
        b.Stage.Play.Tap(b.Shell);
        Assert.True(b.Stage.Game._checkComplete);
    }
}
