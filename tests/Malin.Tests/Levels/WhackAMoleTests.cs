using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The mole that dodges into another hole at every release, and is won when carried to the hammer.</summary>
public class WhackAMoleTests
{
    sealed record Field(RuleStage Stage, WhackAMole Game, SceneObject Mole, SceneObject Hammer, SceneObject Rock);

    /// <summary>Holes a unit apart along y = −2, the hammer high above them, a pickable rock aside.</summary>
    static Field Level(int holes, int order = 2)
    {
        var s = new RuleStage();
        var list = new List<SceneObject?>();
        for (var i = 0; i < holes; i++) list.Add(s.Spot("Hole" + i, -1.5f + i, -2));
        var mole = s.Thing("Mole", 0, 0, a => a._canDrag = true);
        mole.Get<Sprite>()!.SortingOrder = order;
        var hammer = s.Play.Box("Hammer", 0, 2.5f, parent: s.Level);
        var rock = s.Play.Box("Rock", 2.2f, 0.5f, parent: s.Level, size: 0.5f);
        var game = s.Rule<WhackAMole>(w => { w._arrHole = list; w._mole = mole; w._hammer = hammer; });
        s.Start();
        s.Play.Wait(1);
        return new Field(s, game, mole, hammer, rock);
    }

    static Vector2 Rest(Field f, int hole) => PlayStage.XY(f.Game._arrHole[hole]!) + new Vector2(0, WhackAMole.Rise);

    [Fact]
    public void The_mole_rises_to_its_rest_above_its_hole_a_tenth_of_the_way_a_frame()
    {
        var s = new RuleStage();
        var hole = s.Spot("Hole", 1, -2);
        var mole = s.Thing("Mole", 0, 0);
        s.Rule<WhackAMole>(w => { w._arrHole = [hole, hole]; w._mole = mole; w._hammer = s.Spot("Hammer", 0, 3); });
        s.Start();

        // Placed at the hole in the first frame, then eased up: 0.8 × (1 − 0.9^n) above it.
        Assert.Equal(-2 + 0.8f * (1 - 0.9f), PlayStage.XY(mole).Y, 3);
        s.Play.Wait(1.5f);
        Assert.Equal(new Vector2(1, -1.2f), PlayStage.XY(mole), new Vector2Near());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_release_after_a_press_on_the_mole_or_on_anything_else_sends_it_to_another_hole(int holes)
    {
        var f = Level(holes);
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            var before = f.Game.rd;
            f.Stage.Play.Tap(i % 2 == 0 ? f.Mole : f.Rock);
            Assert.NotEqual(before, f.Game.rd);
            Assert.Equal(PlayStage.XY(f.Game._arrHole[f.Game.rd]!).X, PlayStage.XY(f.Mole).X, 3);
            seen.Add(f.Game.rd);
        }
        Assert.Equal(holes, seen.Count);
        Assert.Equal(0, f.Stage.Play.Effects("Wrong") + f.Stage.Play.Effects("Right"));
    }

    [Fact]
    public void A_release_after_a_press_on_nothing_leaves_the_mole_where_it_is()
    {
        var f = Level(3);
        var (hole, at) = (f.Game.rd, PlayStage.XY(f.Mole));
        f.Stage.TapNothing();
        f.Stage.Play.Wait(0.5f);
        Assert.Equal(hole, f.Game.rd);
        Assert.True(Vector2.Distance(at, PlayStage.XY(f.Mole)) < 0.01f);
    }

    [Fact]
    public void Carried_to_the_hammer_the_mole_wins_and_stays_there()
    {
        var f = Level(3);
        var hole = f.Game.rd;
        f.Stage.Play.Drag(PlayStage.XY(f.Mole), new Vector2(0.3f, 2.2f));      // 0.42 from the hammer
        Assert.True(f.Stage.Game._checkComplete && f.Game._checkDone);
        Assert.Equal(1, f.Stage.Play.Effects("Right"));

        // The frame of the win still eases it a tenth of the way home; from then on it is frozen.
        var won = PlayStage.XY(f.Mole);
        f.Stage.Play.Wait(1);
        f.Stage.Play.Tap(f.Rock);
        Assert.Equal(hole, f.Game.rd);
        Assert.Equal(won, PlayStage.XY(f.Mole));
    }

    [Fact]
    public void Dropped_half_a_unit_or_more_from_the_hammer_it_dodges()
    {
        var f = Level(3);
        var hole = f.Game.rd;
        f.Stage.Play.Drag(PlayStage.XY(f.Mole), new Vector2(0.5f, 2.5f));
        Assert.False(f.Stage.Game._checkComplete);
        Assert.NotEqual(hole, f.Game.rd);
    }

    // A fast drag lifts an order of 4 or less by 5 over the holes' rims, the release puts an order of
    // 6 or more back down; 5 stays as it is, and a slow drag lifts nothing.
    [Theory]
    [InlineData(2, 40f, 7, 2)]
    [InlineData(4, 40f, 9, 4)]
    [InlineData(5, 40f, 5, 5)]
    [InlineData(6, 40f, 6, 1)]
    [InlineData(2, 1f, 2, 2)]
    public void A_fast_drag_lifts_the_mole_over_the_rims_and_the_release_sets_it_down(int order, float pxPerFrame, int held, int after)
    {
        var f = Level(3, order);
        var sprite = f.Mole.Get<Sprite>()!;
        var at = f.Stage.Play.Screen(f.Mole.Transform.Position.X, f.Mole.Transform.Position.Y);
        f.Stage.Play.PressPx(at);
        for (var i = 1; i <= 5; i++) f.Stage.Play.MovePx(at + new Vector2(pxPerFrame * i, 0));
        Assert.Equal(held, sprite.SortingOrder);
        f.Stage.Play.Release();
        Assert.Equal(after, sprite.SortingOrder);
    }

    [Fact]
    public void With_a_single_hole_a_release_plays_on_and_the_mole_stays()
    {
        var f = Level(1);
        f.Stage.Play.Tap(f.Rock);
        f.Stage.Play.Frame();
        Assert.Equal(0, f.Game.rd);
        Assert.True(Vector2.Distance(Rest(f, 0), PlayStage.XY(f.Mole)) < 0.01f);
    }
}
