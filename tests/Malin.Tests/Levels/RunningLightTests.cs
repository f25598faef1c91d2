/*
 * Drives LevelScript_75 frame by frame through a RuleStage and checks which bulb its light stands
 * on, whether it is lit and whether the level is won. Each test gets its scene from Level, which
 * hands bulbs, light and button to the rule and plays the rule's first frame, so taps come only
 * afterwards. The light's place is judged by position alone, compared with that of each bulb.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The light that runs along the bulbs, stopped by a button that is a scene object.</summary>
public class RunningLightTests
{
    sealed record Lights(RuleStage Stage, SceneObject Button, SceneObject Light, SceneObject[] Bulbs, LevelScript_75 Rule);

    static Lights Level(int bulbs = 5)
    {
        var s = new RuleStage();
        var list = new SceneObject[bulbs];
        // Bulbs stand one unit apart from x -2, so no two share a position; On and the search in
        // the timing test tell them apart by that. The light starts on none of them.
        for (var i = 0; i < bulbs; i++) list[i] = s.Spot("Bulb" + i, -2 + i, 1);
        var light = s.Spot("Light", 0, 3);
        var button = s.Play.Box("Button", 0, -2);
        var r = s.Rule<LevelScript_75>(r => { r._arrBulb = [.. list]; r._bulbDone = light; r._buttonStart = button; });
        s.Start();
        return new Lights(s, button, light, list, r);
    }

    static Lights StoppedOnTheFirstBulb()
    {
        // The 0.2 s between the presses is shorter than the half-second stay, so the second press
        // still finds the light on bulb 0.
        var l = Level();
        l.Stage.Play.Tap(l.Button);
        l.Stage.Play.Wait(0.2f);
        l.Stage.Play.Tap(l.Button);
        return l;
    }

    static bool On(Lights l, int bulb) => PlayStage.XY(l.Light) == PlayStage.XY(l.Bulbs[bulb]);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Only_a_stop_while_the_light_shows_on_the_third_bulb_wins(int bulb, bool won)
    {
        var l = Level();
        Assert.False(l.Light.ActiveSelf);
        l.Stage.Play.Tap(l.Button);
        Assert.True(l.Light.ActiveSelf && On(l, 0));
        while (!On(l, bulb)) l.Stage.Play.Frame();
        l.Stage.Play.Frame();

        l.Stage.Play.Tap(l.Button);

        Assert.Equal(won, l.Stage.Game._checkComplete);
        Assert.False(l.Stage.Game._checkFalse);
        Assert.False(l.Rule._start);
        // A stop that does not win halts the light where it is, and the next press lets it run on.
        l.Stage.Play.Wait(1);
        Assert.True(On(l, bulb));
        if (won) return;
        l.Stage.Play.Tap(l.Button);
        // Forty frames outlast the longest stay of 31, and the bound keeps a light that never
        // moves from hanging the test. After bulb 4 the light wraps round to bulb 0.
        for (var f = 0; f < 40 && On(l, bulb); f++) l.Stage.Play.Frame();
        Assert.True(On(l, (bulb + 1) % l.Bulbs.Length));
    }

    [Fact]
    public void The_light_stays_half_a_second_on_each_bulb_and_a_tenth_on_the_third()
    {
        var l = Level(4);
        l.Stage.Play.Tap(l.Button);
        var frames = new List<int>();
        // Five moves give four gaps to compare. The stay before the first move is left out, as it
        // began during the tap. A light lying on no bulb would give -1 and count as a move too.
        for (int f = 0, bulb = 0; f < 200 && frames.Count < 5; f++)
        {
            l.Stage.Play.Frame();
            var now = Array.FindIndex(l.Bulbs, b => PlayStage.XY(b) == PlayStage.XY(l.Light));
            if (now != bulb) { frames.Add(f); bulb = now; }
        }
        // Moves to bulbs 1, 2, 3, 0, 1. A stay runs out in the frame its time reaches 0 and the light
        // moves at the next, the time left over thrown away: 31 frames of 1/60 s for half a second, 8 for a tenth.
        Assert.Equal([31, 8, 31, 31], frames.Zip(frames.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void A_stop_on_the_wrong_bulb_flickers_the_light_there_and_it_ends_lit()
    {
        var l = StoppedOnTheFirstBulb();

        var dark = 0;
        for (var f = 0; f < 40; f++)
        {
            l.Stage.Play.Frame();
            if (!l.Light.ActiveSelf) dark++;
            Assert.True(On(l, 0));
        }
        Assert.InRange(dark, 10, 30);
        Assert.True(l.Light.ActiveSelf);
        Assert.False(l.Stage.Game._checkComplete || l.Stage.Game._checkFalse);
    }

    [Fact]
    public void A_press_while_the_light_flickers_sets_it_running_lit()
    {
        var l = StoppedOnTheFirstBulb();
        while (l.Light.ActiveSelf) l.Stage.Play.Frame();

        l.Stage.Play.Tap(l.Button);

        // The check runs before each frame, so the first one sees the light right after the tap.
        // Forty frames outlast one half-second stay but not two, which leaves the light on bulb 1.
        for (var f = 0; f < 40; f++, l.Stage.Play.Frame()) Assert.True(l.Light.ActiveSelf);
        Assert.True(On(l, 1));
    }

    [Fact]
    public void Presses_elsewhere_neither_start_nor_stop_the_light()
    {
        var l = Level();
        l.Stage.TapNothing();
        l.Stage.Play.Wait(0.5f);
        Assert.False(l.Rule._start || l.Light.ActiveSelf);
    }
}
