/*
 * Checks how long effects live and where they show. The first test steps a bare host until an
 * AutoDestroy object is gone; the second puts the shipped effect templates on a PlayStage,
 * triggers one and follows it to its removal.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Answers;

public class EffectTests
{
    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames, and one more passes before the object is gone;
    /// with no time at all it still lives for that one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void AutoDestroy_removes_its_whole_object_after_its_time(float time, int framesAlive)
    {
        var host = new HeadlessHost(new CodeContent());
        var o = host.Runtime.CreateObject("Spark");
        var child = host.Runtime.CreateObject("Glow", o);
        o.Add<AutoDestroy>().time = time;

        var frames = 0;
        // The cap of 120 frames turns an object that is never removed into a failed comparison
        // instead of an endless loop.
        while (o.IsAlive && frames < 120) { host.Step(); frames++; }

        Assert.Equal(framesAlive, frames);
        Assert.False(child.IsAlive);
    }

    // The shipped effects: where each shows, that it animates, and that it is gone after its time.
    [Theory]
    [InlineData("touch", 0.35f)]
    [InlineData("right", 1.0f)]
    [InlineData("wrong", 0.9f)]
    public void The_shipped_effects_show_animate_and_remove_themselves(string which, float lifetime)
    {
        var library = Shipped.Content;
        var stage = new PlayStage();
        stage.Game._effectTouch = library.Template("EffectTouch", stage.Runtime);
        stage.Game._effectRight = library.Template("EffectRight", stage.Runtime);
        stage.Game._effectWrong = library.Template("EffectWrong", stage.Runtime);
        stage.Frame();

        if (which == "touch") stage.Press(1, 2);
        else using (stage.Runtime.Enter()) stage.Game.EffectCheck(which == "right", new Vector2(1, 2), true);
        var name = which == "touch" ? "EffectTouch" : which == "right" ? "EffectRight" : "EffectWrong";
        // The touch effect is a root object in world units, while a verdict effect is a child of
        // the play panel, so each is looked up in its own place.
        var effect = which == "touch"
            ? stage.Runtime.Roots.Single(r => r.Name == name)
            : stage.Panel.Transform.Children.Single(c => c.Owner.Name == name).Owner;
        stage.Frame();
        stage.Frame();

        if (which == "touch")
        {
            Assert.True(Vector2.Distance(new Vector2(1, 2), PlayStage.XY(effect)) < 1e-3f);
            Assert.True(effect.Transform.LocalScale.X > 0.5f);
            Assert.True(effect.Get<Sprite>()!.Color.A < 1);
        }
        else
        {
            // The panel's centre in pixels, although the verdict was given the point (1, 2): that
            // point does not place the effect.
            Assert.Equal(new Vector3(540, 960, 0), effect.Transform.Position);
            Assert.True(effect.Get<UiAnimation>()!.IsPlaying);
        }
        stage.Wait(lifetime);
        Assert.False(effect.IsAlive);
    }
}
