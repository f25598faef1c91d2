using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Game;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Frames of the rule levels in the shipped play scene, held in a drag, allocate nothing.</summary>
[Collection(MeasurementCollection.Name)]
public sealed class LevelCostTests
{
    // Where the press lands in each level, in world units: on its draggable or main object.
    public static TheoryData<int, float, float> Presses => new()
    {
        { 2, -1.6f, -2.4f }, { 3, 0.2f, -0.3f }, { 5, -1.7f, -2.3f }, { 8, 1.3f, 1.7f }, { 10, -1.206f, 0.606f },
        { 16, 1.6f, 0.9f }, { 17, -1.2f, 1.5f }, { 23, -1.95f, -2.9f }, { 24, -1.4f, 0.8f }, { 28, 0.6f, -0.2f },
        { 35, 0.9f, -1.8f }, { 37, -1.6f, 0.9f }, { 44, 0.5f, -0.25f },
    };

    [Theory, MemberData(nameof(Presses))]
    public void A_drag_over_the_level_allocates_nothing_per_frame(int level, float x, float y)
    {
        var kit = new GameKit("GamePlay", store => store.SetInt(KeySave.levelPlay, level - 1));
        var host = kit.Host;
        var at = kit.Runtime.Camera.WorldToScreen(new Vector3(x, y, 0));
        host.Input.Pointer = at;
        host.Input.PointerDown = true;
        // On the board a second finger rests on another cell, so the two-finger test runs too.
        host.Input.FingerPosition[1] = kit.Runtime.Camera.WorldToScreen(new Vector3(1.206f, -1.806f, 0));
        host.Input.FingerDown[1] = level == 10;
        var step = 0;
        void Circle()
        {
            step = (step + 1) % 64;
            var a = step * (MathF.PI / 32);
            host.Input.Pointer = at + new Vector2(MathF.Cos(a) * 80, MathF.Sin(a) * 80);
            host.Step();
        }
        for (var i = 0; i < 90; i++) Circle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Circle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
