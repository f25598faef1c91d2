using System.Numerics;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Answers;

[Collection(MeasurementCollection.Name)]
public class LevelCostTests
{
    // Each level held under a finger that keeps moving: where the press lands, in world units.
    [Theory]
    [InlineData("level-1", -0.5f, -2.1f)]
    [InlineData("level-4", 0f, 0.6f)]
    [InlineData("level-6", 0f, -2.75f)]
    [InlineData("level-7", 0f, -2.6f)]
    [InlineData("level-9", -1.5f, -1.05f)]
    [InlineData("level-12", 0f, 0.5f)]
    [InlineData("level-13", 0.9f, 1.5f)]
    [InlineData("level-15", 0f, 1.2f)]
    [InlineData("level-18", 0f, -0.6f)]
    [InlineData("level-21", 0f, 0.6f)]
    [InlineData("level-22", 0f, -1.75f)]
    [InlineData("level-26", -1f, 0.65f)]
    [InlineData("level-27", 0f, -1.65f)]
    [InlineData("level-29", 0f, 0.8f)]
    [InlineData("level-32", 0f, 0.9f)]
    [InlineData("level-34", 0f, -2.6f)]
    [InlineData("level-36", 0f, 0.9f)]
    [InlineData("level-38", 0.45f, 0.8f)]
    public void A_drag_over_a_level_allocates_nothing_per_frame(string level, float x, float y)
    {
        var library = ContentLibrary.Load(ContentTestKit.ShippedContent, ContentTestKit.GameRegistry, new GameLog());
        var stage = new PlayStage();
        stage.Game._effectTouch = library.Template("EffectTouch", stage.Runtime);
        stage.Runtime.Instantiate(library.Template(level, stage.Runtime)!, Vector3.Zero);
        stage.Frame();
        stage.Press(x, y);
        var at = stage.Screen(x, y);
        for (var i = 0; i < 60; i++) stage.MovePx(at + Circle(i));      // the touch effect comes and goes

        // A cost per frame shows in every round; the runtime's own one-off work (code being
        // recompiled while the machine is busy) shows in one at most.
        var least = long.MaxValue;
        for (var round = 0; round < 3 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++) stage.MovePx(at + Circle(i));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.Equal(0, stage.Effects("EffectWrong") + stage.Effects("EffectRight"));
    }

    static Vector2 Circle(int i) => new(MathF.Cos(i * 0.2f) * 80, MathF.Sin(i * 0.2f) * 80);
}
