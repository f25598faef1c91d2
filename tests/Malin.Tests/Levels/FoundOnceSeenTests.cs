/*
 * Plays a stage with a tiny speck and checks that letting go wins only once the speck has been
 * pinched up far enough. Speck() builds and starts that stage, while the refusal cases hand
 * template text to the content check instead.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The speck that is found only once pinched up to where it can be seen.</summary>
public class FoundOnceSeenTests
{
    static (RuleStage Stage, SceneObject Speck, SceneObject Shine) Speck()
    {
        var s = new RuleStage();
        var speck = s.Play.Box("Speck", 0, 0, parent: s.Level);
        speck.Transform.LocalScale = new(0.2f, 0.2f, 1);
        // The range starts at the speck's own 0.2 and stops growth at 1, so a wheel of -1, which
        // would give 1.2, ends at 1.
        var a = speck.Add<AnswerManagers>();
        (a._canScale, a._minScale, a._maxScale) = (true, 0.2f, 1f);
        speck.Add<Nudge>();
        var shine = s.Spot("Shine", 0, 0, parent: speck);
        shine.SetActive(false);
        speck.Add<FoundOnceSeen>()._shine = shine;
        s.Start();
        return (s, speck, shine);
    }

    // The wheel takes its axis off the size each held frame: -0.5 leaves 0.7, -1 reaches the top.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(-1f, true)]
    public void Let_go_it_is_found_only_once_pinched_up_to_where_it_can_be_seen(float wheel, bool found)
    {
        var (s, speck, shine) = Speck();
        s.Play.Press(0, 0);
        s.Play.Wheel(wheel);
        s.Play.Release();

        Assert.Equal(found, s.Game._checkComplete);
        Assert.Equal(found, shine.ActiveSelf);
        // A release while the speck is too small shakes it instead of showing the shine.
        Assert.Equal(!found, speck.Get<Nudge>()!.IsShaking);
    }

    [Theory]
    [InlineData("scale 0.9", "AnswerManagers\n      _canScale true", "templates/speck.template:8: Speck starts at size 0.9, already seen: a plain tap would find it")]
    [InlineData("scale 0.2", "AnswerManagers\n      _canScale true\n      _minScale 0.2\n      _maxScale 1", null)]
    [InlineData("scale 0.2", "TapWobble", "templates/speck.template:7: Speck can never be pinched up to 0.8")]
    public void A_speck_seen_from_the_start_or_never_pinched_up_is_refused(string scale, string pinch, string? error)
    {
        // Later lines of pinch bring their own six spaces, to nest under a component at four. The
        // errors point at the _seenScale line: the eighth after a two-line pinch, the seventh
        // after TapWobble.
        var errors = ContentTestKit.Check([("templates/speck.template", $"""
            object Level
              object Speck
                {scale}
                BoxCollider
                {pinch}
                FoundOnceSeen
                  _seenScale 0.8
            """)]);
        Assert.Equal(error == null ? [] : [error], errors);
    }
}
