/*
 * Checks what a GameProbe tells of a played level, through the events it sends and through its own
 * last verdict and completion flag. The probe is attached in TestGame's before hook, and the
 * opening panel and level are already in the list when the constructor returns. Direct calls to
 * the game's controllers are made inside Runtime.Enter. Two more tests check that a probe ignores
 * another runtime and that it keeps no finished one in memory.
 */
using Malin.Testing;
using System.Numerics;
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Replay;
using Xunit;

namespace Malin.Tests.Game;

public sealed class GameProbeTests
{
    sealed class Events : IGameEvents
    {
        public List<string> Seen { get; } = new();
        public void Level(int index, int number) => Seen.Add($"level {index} {number}");
        public void Verdict(bool right, bool counted) => Seen.Add($"verdict {right} {counted}");
        public void Panel(string name) => Seen.Add($"panel {name}");
    }

    [Fact]
    public void It_reports_the_level_its_verdicts_and_panels_and_sees_the_completion_panel()
    {
        var probe = new GameProbe();
        var events = new Events();
        var game = new TestGame("GamePlay", before: rt => probe.Attach(rt, events));
        Assert.Equal(["panel PanelGamePlay", "level 0 1"], events.Seen);
        Assert.Equal("none", probe.LastVerdict);
        Assert.False(probe.CompletionShown);

        var gc = game.Service<GameControllers>();
        using (game.Runtime.Enter()) gc.EffectCheck(false, Vector2.Zero, true);
        Assert.Equal("wrong", probe.LastVerdict);
        using (game.Runtime.Enter())
        {
            gc.EffectCheck(true, Vector2.Zero, true);
            gc.EffectCheck(false, Vector2.Zero, true);          // after completion: ignored, not counted
        }
        // The late wrong answer still raises an event, with counted False, but leaves the last
        // verdict at "right".
        Assert.Equal("right", probe.LastVerdict);
        // The panel is checked only after time has run; the slice from 2 below then skips the two
        // opening events.
        game.Seconds(0.6f);
        Assert.True(probe.CompletionShown);
        Assert.Equal(["verdict False True", "verdict True True", "verdict False False", "panel PanelCompleteLv"], events.Seen[2..]);
    }

    [Fact]
    public void It_hears_only_the_runtime_it_is_attached_to()
    {
        var probe = new GameProbe();
        var events = new Events();
        new TestGame("GamePlay", before: rt => probe.Attach(rt, events));
        // Drops the opening events, so that anything in the list afterwards came from the other
        // game.
        events.Seen.Clear();
        var other = new TestGame("GamePlay");
        using (other.Runtime.Enter()) other.Service<GameControllers>().EffectCheck(true, Vector2.Zero, true);
        Assert.Empty(events.Seen);
        probe.Detach();
    }

    [Fact]
    public void A_finished_run_with_its_probe_still_attached_is_kept_alive_by_nothing()
    {
        var run = PlayAndLeave();
        // The first pass may only queue objects for finalizing; once the finalizers have run, the
        // second can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(run.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns. Inlined, the game could still
    /// be held by the caller's frame during the collection, and the test would fail for no leak.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Platform.Runtime> PlayAndLeave()
    {
        var probe = new GameProbe();
        var game = new TestGame("GamePlay", before: rt => probe.Attach(rt, new Events()));
        game.Seconds(0.5f);
        return new WeakReference<Platform.Runtime>(game.Runtime);
    }
}
