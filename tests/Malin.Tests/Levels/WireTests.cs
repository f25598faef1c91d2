/*
 * Plays the two-ended wire rule with simulated fingers, then checks how content that uses the rule
 * is validated. WireLevel builds a started stage with an end at each side of the origin. Fingers,
 * or Press and Release, feed the input, and the stage's _checkComplete tells whether the circuit
 * closed. The last two tests play nothing: they pass template text to ContentTestKit and compare
 * the errors it returns.
 */
using System.Numerics;
using Malin.Game;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The cut wire whose two ends, touched at once, close the circuit.</summary>
public class WireTests
{
    sealed record Wire(RuleStage Stage, WireConnection Rule);

    // The ends stand at (−1, 0) and (1, 0).
    static Wire WireLevel()
    {
        var s = new RuleStage();
        var first = s.Play.Box("EndA", -1, 0, parent: s.Level);
        var second = s.Play.Box("EndB", 1, 0, parent: s.Level);
        var rule = s.Rule<WireConnection>(r => { r._firstWire = first; r._secondWire = second; });
        s.Start();
        return new Wire(s, rule);
    }

    /// <summary>Puts fingers 0, 1, ... down at these world points (x, y pairs) for a few frames.</summary>
    static void Fingers(Wire w, float[] xy, bool primary = true)
    {
        // Writes straight to the host's input, so several fingers are already down when the first
        // of the three frames runs.
        var input = w.Stage.Play.Host.Input;
        for (var i = 0; i < xy.Length / 2; i++)
        {
            input.FingerPosition[i] = w.Stage.Play.Screen(xy[2 * i], xy[2 * i + 1]);
            // With primary false, finger 0 gets a position but stays up, while fingers 1 and above
            // are down.
            input.FingerDown[i] = i > 0 || primary;
        }
        w.Stage.Play.Host.Steps(3);
    }

    /// <summary>
    /// The near misses bracket a reach of half a unit: −0.52 is 0.48 from the end at −1 and closes,
    /// −0.48 is 0.52 away and does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f, 0f, 1f, 0f }, true)]
    [InlineData(new[] { 1f, 0f, -1f, 0f }, true)]
    [InlineData(new[] { -0.52f, 0f, 0.6f, 0.2f }, true)]
    [InlineData(new[] { -0.48f, 0f, 1f, 0f }, false)]
    [InlineData(new[] { -1f, 0f, 1f, 0.52f }, false)]
    [InlineData(new[] { -1f, 0f, -1f, 0.3f }, false)]
    [InlineData(new[] { 0f, 0f, 0.1f, 0f }, false)]
    [InlineData(new[] { -1f, 0f }, false)]
    // A third finger on the other end does not count: only the first two touches.
    [InlineData(new[] { -1f, 0f, 0f, 3f, 1f, 0f }, false)]
    public void Only_two_fingers_each_strictly_within_reach_of_its_own_end_close_the_circuit(float[] fingers, bool closes)
    {
        var w = WireLevel();
        Fingers(w, fingers);
        Assert.Equal(closes, w.Stage.Game._checkComplete);
    }

    [Fact]
    public void Two_touches_on_the_ends_without_the_primary_pointer_close_nothing()
    {
        var w = WireLevel();
        // Fingers 1 and 2 rest exactly on the ends, so only the raised finger 0 can be what keeps
        // the circuit open.
        Fingers(w, [2f, 3f, -1f, 0f, 1f, 0f], primary: false);
        Assert.False(w.Stage.Game._checkComplete);
    }

    [Fact]
    public void Ends_touched_one_after_the_other_close_nothing()
    {
        var w = WireLevel();
        // Each press is released before the next, so the two ends are never held together.
        w.Stage.Play.Press(-1, 0);
        w.Stage.Play.Release();
        w.Stage.Play.Press(1, 0);
        w.Stage.Play.Release();
        Assert.False(w.Stage.Game._checkComplete);
    }

    [Theory]
    [InlineData("1.0 0", new string[0])]
    [InlineData("0.9 0", new[] { "templates/wires.template:4: the wire ends A and B lie less than 1 apart: one finger would reach both" })]
    public void Ends_less_than_two_reaches_apart_are_refused(string second, string[] errors)
    {
        var wires = $"object Wires\n  WireConnection\n    _firstWire @Wires/A\n    _secondWire @Wires/B\n  object A\n  object B\n    position {second}";
        Assert.Equal(errors, ContentTestKit.Check([("templates/wires.template", wires)]));
    }

    [Fact]
    public void A_wire_without_its_ends_is_refused()
    {
        Assert.Equal(
            ["templates/wires.template:2: WireConnection has no _firstWire", "templates/wires.template:2: WireConnection has no _secondWire"],
            ContentTestKit.Check([("templates/wires.template", "object Wires\n  WireConnection")]));
    }
}
