/*
 * Steps the play scene through twenty frames, the device still for ten and shaken at the eleventh,
 * and collects ShakeControl's flag after each.
 */
using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>The play scene carries the shake detector the shake levels ask once a frame.</summary>
public sealed class PlaySceneShakeTests
{
    [Fact]
    public void The_play_scene_tells_a_shake_from_a_phone_held_still()
    {
        var game = new TestGame("GamePlay");
        var shake = game.Runtime.FindFirst<ShakeControl>()!;
        var device = new DeviceState();

        var seen = new List<bool>();
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame == 10) device.Shake();
            // The order counts: the device's state must reach the input before the step, and
            // CheckShake must run before its flag is read.
            device.Apply(game.Host.Input);
            game.Host.Step();
            shake.CheckShake();
            seen.Add(shake._checkShake);
        }

        Assert.DoesNotContain(true, seen[..10]);
        Assert.Contains(true, seen[10..]);
    }
}
