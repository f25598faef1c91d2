/*
 * Tests the picture swap from both ends: a staged ant whose parent is pinched with the wheel while
 * the game runs, and the content check that refuses templates where the swap could never be seen.
 * In both, what counts is the size the ant gets from its parent's scale as well as its own.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The speck that shows what it really is only once what holds it is pinched big enough.</summary>
public class CloseUpTests
{
    [Fact]
    public void It_shows_its_far_picture_until_its_parent_is_pinched_big_enough_and_again_once_shrunk()
    {
        var s = new RuleStage();
        var tree = s.Play.Box("Tree", 0, 0, parent: s.Level, size: 3);
        tree.Transform.LocalScale = new(0.5f, 0.5f, 1);
        var a = tree.Add<AnswerManagers>();
        (a._canScale, a._minScale, a._maxScale) = (true, 0.5f, 1.2f);
        var ant = s.Play.Box("Ant", 1, 1, order: 1, parent: tree, size: 0.2f);
        var far = ant.Get<Sprite>()!.Asset;
        var near = new SpriteAsset("ant", "ant.svg", 1, 1);
        var closeUp = ant.Add<CloseUp>();
        (closeUp._near, closeUp._nearScale) = (near, 1f);
        s.Start();

        // The wheel takes its axis off the size each held frame.
        s.Play.Press(0, 0);
        // The tree goes from 0.5 to 0.8, short of the near scale of 1, then to 1.1, past it but
        // under the maximum of 1.2. The last turn takes off 1, which leaves it below 1 again.
        s.Play.Wheel(-0.3f);
        Assert.Same(far, ant.Get<Sprite>()!.Asset);
        s.Play.Wheel(-0.3f);
        Assert.Same(near, ant.Get<Sprite>()!.Asset);
        s.Play.Wheel(1f);
        Assert.Same(far, ant.Get<Sprite>()!.Asset);
        s.Play.Release();
    }

    const string Dot = "sprites/dot.svg";
    const string DotSvg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10" width="10" height="10"><circle cx="5" cy="5" r="4"/></svg>""";

    /// <summary>
    /// The ant's own 0.5 multiplies the tree's scale: 0.5 x 2 starts at 1, already at _nearScale,
    /// and 0.5 x 1.5 reaches only 0.75. The accepted case starts at 0.25 and can reach 1.5. The 14
    /// in the errors is the template's _nearScale line, so adding or removing lines above it
    /// changes the expected text.
    /// </summary>
    [Theory]
    [InlineData("scale 0.5", "_maxScale 3", null)]
    [InlineData("scale 2", "_maxScale 3", "templates/ant.template:14: Ant starts at scale 1, already close up")]
    [InlineData("scale 0.5", "_maxScale 1.5", "templates/ant.template:14: Ant reaches at most scale 0.75: it never shows close up")]
    public void An_ant_close_up_from_the_start_or_never_close_enough_is_refused(string scale, string most, string? error)
    {
        var errors = ContentTestKit.Check([(Dot, DotSvg), ("templates/ant.template", $"""
            object Level
              object Tree
                {scale}
                BoxCollider
                AnswerManagers
                  _canScale true
                  {most}
                object Ant
                  scale 0.5
                  Sprite
                    Asset sprite:dot
                  CloseUp
                    _near sprite:dot
                    _nearScale 1
            """)]);
        Assert.Equal(error == null ? [] : [error], errors);
    }
}
