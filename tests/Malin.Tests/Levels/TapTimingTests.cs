using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Four taps within a second on one object, timed on frames of 10 ms.</summary>
public class TapTimingTests
{
    const float Step = 0.01f;

    sealed record Taps(RuleStage Stage, SceneObject Bottle, SceneObject Other, LevelScript_59 Rule)
    {
        /// <summary>Plays frames of 10 ms, pressing on a thing at the given frames and letting go at the next.</summary>
        public void Play(int frames, SceneObject on, params int[] presses)
        {
            var host = Stage.Play.Host;
            for (var f = 0; f < frames; f++)
            {
                host.Input.Pointer = Stage.Play.Screen(on.Transform.Position.X, on.Transform.Position.Y);
                host.Input.PointerDown = Array.IndexOf(presses, f) >= 0;
                Stage.Runtime.Frame(host.Input, Step);
            }
        }

        public bool Won => Stage.Game._checkComplete;
    }

    static Taps Level()
    {
        var s = new RuleStage();
        var bottle = s.Play.Box("Bottle", 0, 1);
        var other = s.Play.Box("Fries", 0, -2);
        var r = s.Rule<LevelScript_59>(r => r._objectDone = bottle);
        s.Start();
        return new Taps(s, bottle, other, r);
    }

    // The window counts the frame of the first tap: a fourth press in frame 98 closes it at 0.99 s.
    [Theory]
    [InlineData(98, true)]
    [InlineData(100, false)]
    [InlineData(60, true)]
    public void The_fourth_tap_wins_only_within_the_second_opened_by_the_first(int fourth, bool won)
    {
        var t = Level();
        t.Play(fourth + 2, t.Bottle, 0, 20, 40, fourth);

        Assert.Equal(won, t.Won);
        Assert.False(t.Stage.Game._checkFalse);
        if (!won) Assert.Equal((0, 0f), (t.Rule._count, t.Rule._time));
    }

    [Fact]
    public void After_a_late_fourth_tap_the_count_starts_again_from_the_next_tap()
    {
        var t = Level();
        t.Play(130, t.Bottle, 0, 40, 80, 120);
        Assert.False(t.Won);

        t.Play(40, t.Bottle, 0, 10, 20);
        Assert.False(t.Won);
        t.Play(2, t.Bottle, 0);
        Assert.True(t.Won);
    }

    [Fact]
    public void Taps_elsewhere_neither_count_nor_open_the_window()
    {
        var t = Level();
        t.Play(40, t.Other, 0, 10, 20, 30);
        t.Play(40, t.Stage.Level, 0, 10, 20, 30);

        Assert.Equal((0, 0f), (t.Rule._count, t.Rule._time));
        Assert.False(t.Won);
    }
}
