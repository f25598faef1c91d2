/*
 * Checks AutoSpriteSlicer in two ways: its Shuffle as plain arrays over thousands of seeds, and
 * the whole sliding game on a headless host. Picture builds a game, steps the host once so that
 * the slices are dealt, and reads the board back from where the slices lie. Cells are numbered row
 * by row from 0, and the gap's home is the last one. Tests that tap must ask for play, because the
 * stage that carries taps exists only then.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The sliding picture, built in code from one picture cut in N × N.</summary>
public class SlicerTests
{
    sealed class Picture
    {
        public readonly HeadlessHost Host;
        public readonly AutoSpriteSlicer Game;
        public readonly PlayStage? Play;
        readonly int _n;

        /// <param name="side">The picture's side in world units; each slice is side / n.</param>
        public Picture(int n, int seed = 0, float side = 3, bool play = false)
        {
            _n = n;
            var game = TestGame.Of(new CodeContent());
            Host = game.Host;
            if (play) Play = new PlayStage(game);
            var slice = Host.Runtime.CreateDormant("Slice");
            slice.Add<Sprite>();
            // The collider is as large as the slice: 1 for a side of 3 cut in 3, 0.8 for a side of
            // 4 cut in 5.
            slice.Add<BoxCollider>().Size = new Vector2(side / n, side / n);
            slice.Add<Nudge>();
            Game = Host.Runtime.CreateObject("Picture").Add<AutoSpriteSlicer>();
            Game._maxValue = n;
            Game.seed = seed;
            Game._Sprite = new ObjectTemplate("slice", slice);
            var whole = new SpriteAsset("garden", "garden.svg", side, side);
            for (var k = 0; k < n * n; k++) Game._arrSprite.Add(whole.Cut(n, k));
            // The deal is made in this step, so size, seed, template and all n * n sprites have to
            // be set before it.
            Host.Step();
        }

        /// <summary>
        /// The first index is the row and the second the column: cell 5 of a 3 × 3 picture is [1,
        /// 2].
        /// </summary>
        public Vector2 Home(int cell) => Game._arrPosBase[cell / _n, cell % _n];

        /// <summary>The home cell of each slice by the cell it lies on, row by row; −1 for the gap.</summary>
        public int[] Cells()
        {
            var cells = Enumerable.Repeat(-1, _n * _n).ToArray();
            foreach (var child in Game.Transform.Children)
            {
                // Column 0 lies one spacing left of x 0 and row 0 one spacing above y 0, with rows
                // counted downwards. A slice at x 0 is thus in column 1, and one at y 0 in row 1.
                // Rounding absorbs small differences in position.
                var p = child.Owner.XY();
                var c = (int)MathF.Round((p.X + Game._valueX) / Game._valueX);
                var r = (int)MathF.Round((Game._valueY - p.Y) / Game._valueY);
                // A slice's name starts with the row and column of its home, one digit each: "12"
                // in a 3 × 3 picture is 1 * 3 + 2 = 5. The cell that no slice writes keeps its -1.
                var name = child.Owner.Name;
                cells[r * _n + c] = (name[0] - '0') * _n + (name[1] - '0');
            }
            return cells;
        }

        public int Gap => Array.IndexOf(Cells(), -1);

        public SceneObject SliceOn(int cell)
        {
            // Finds the slice by distance rather than equality, as positions may differ in the
            // last digits. Asking for the gap's cell throws.
            foreach (var child in Game.Transform.Children)
                if (Vector2.Distance(child.Owner.XY(), Home(cell)) < 0.01f) return child.Owner;
            throw new InvalidOperationException($"no slice on cell {cell}");
        }

        public void TapCell(int cell) => Play!.Tap(Home(cell).X, Home(cell).Y);
    }

    /// <summary>Every arrangement of the 3 × 3 picture that slides can reach from the solved one, gap home.</summary>
    static readonly Lazy<HashSet<string>> Reachable = new(() =>
    {
        // A state is a string with one character per cell, and '8' stands for the gap. The search
        // goes outwards from the solved state, one slide at a time.
        var solved = "012345678";
        var seen = new HashSet<string> { solved };
        var queue = new Queue<string>([solved]);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            var gap = s.IndexOf('8');
            // Steps sideways off a row become -1, while steps up or down off the board fall
            // outside 0 to 8 by themselves; both are skipped below. A gap in cell 2 leaves only
            // cells 5 and 1.
            foreach (var next in new[] { gap - 3, gap + 3, gap % 3 > 0 ? gap - 1 : -1, gap % 3 < 2 ? gap + 1 : -1 })
            {
                if (next < 0 || next > 8) continue;
                var c = s.ToCharArray();
                (c[gap], c[next]) = (c[next], c[gap]);
                var t = new string(c);
                // Add returns false for a state already seen, so each enters the queue once and
                // the search ends.
                if (seen.Add(t)) queue.Enqueue(t);
            }
        }
        var homeGap = new HashSet<string>();
        // Only states with the gap in the last cell are kept, since that is where a deal leaves
        // it.
        foreach (var s in seen)
            if (s[8] == '8') homeGap.Add(s);
        return homeGap;
    });

    /// <summary>A deal of an n × n picture as the cells hold it: the slice on each cell, −1 for the gap.</summary>
    static int[] Dealt(int n, int seed) => [.. AutoSpriteSlicer.Shuffle(new GameRandom(seed), n * n - 1), -1];

    [Fact]
    public void Ten_thousand_three_by_three_shuffles_are_all_unsolved_and_all_reachable_by_sliding()
    {
        // Slides reach half of the 9! arrangements, 181,440, and a ninth of those have the gap
        // home: 8! / 2 = 20,160. A wrong count would mean the search itself is broken.
        Assert.Equal(20160, Reachable.Value.Count);
        for (var seed = 0; seed < 10_000; seed++)
        {
            var state = string.Concat(Dealt(3, seed).Select(c => c < 0 ? '8' : (char)('0' + c)));
            Assert.NotEqual("012345678", state);
            Assert.True(Reachable.Value.Contains(state), $"seed {seed}: {state} cannot be slid back");
        }
    }

    [Fact]
    public void Ten_thousand_four_by_four_shuffles_are_all_unsolved_and_even()
    {
        for (var seed = 0; seed < 10_000; seed++)
        {
            var cells = Dealt(4, seed);
            // The 4 × 4 states are too many to list, so parity decides. Bringing the gap back home
            // takes an even number of slides, each a swap, so a reachable deal has an even number
            // of inversions; none at all means the picture is solved.
            var inversions = 0;
            for (var a = 0; a < 15; a++)
                for (var b = a + 1; b < 15; b++)
                    if (cells[a] > cells[b]) inversions++;
            Assert.NotEqual(0, inversions);
            Assert.True(inversions % 2 == 0, $"seed {seed}: {string.Join(",", cells)} is odd");
        }
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 7)]
    [InlineData(4, 12)]
    public void A_picture_lays_its_slices_out_as_the_shuffle_of_its_first_deal_with_the_gap_home(int n, int seed)
    {
        // A fresh store's first deal is deal 0, drawn from the picture's seed times 7919.
        Assert.Equal(Dealt(n, seed * 7919), new Picture(n, seed).Cells());
    }

    [Fact]
    public void Each_deal_counted_in_the_store_is_a_new_shuffle_and_a_fresh_store_sees_the_same_first_one()
    {
        var first = new Picture(3, seed: 7);
        // The second picture lives in the same runtime and counts its deal in the same store. Both
        // have seed 7, so the deal number is what makes the shuffles differ.
        var again = first.Host.Runtime.CreateObject("Again").Add<AutoSpriteSlicer>();
        again._maxValue = 3;
        again.seed = 7;
        again._Sprite = first.Game._Sprite;
        again._arrSprite = first.Game._arrSprite;
        first.Host.Step();

        Assert.Equal(2, first.Host.Runtime.Store.GetInt(KeySave.PictureDeals, 0));
        Assert.NotEqual(first.Game._tempRd, again._tempRd);
        Assert.Equal(first.Game._tempRd, new Picture(3, seed: 7).Game._tempRd);
    }

    public static TheoryData<string, int, bool> Neighbours => new()
    {
        // the slice tapped, by its cell, with the gap in the middle (cell 4); whether it slides
        { "above", 1, true },
        { "below", 7, true },
        { "left", 3, true },
        { "right", 5, true },
        { "diagonal", 0, false },
        { "the other diagonal", 8, false },
    };

    [Theory, MemberData(nameof(Neighbours))]
    public void Only_a_slice_beside_the_gap_slides_and_one_that_cannot_shakes_its_head(string _, int cell, bool slides)
    {
        var p = new Picture(3, play: true);
        // Brings the gap from cell 8 to the middle: the slice on 5 slides into 8, then the one on
        // 4 into 5.
        p.TapCell(5);
        p.TapCell(4);
        Assert.Equal(4, p.Gap);
        var slice = p.SliceOn(cell);

        p.TapCell(cell);

        Assert.Equal(slides ? cell : 4, p.Gap);
        Assert.Equal(slides ? p.Home(4) : p.Home(cell), slice.XY());
        Assert.Equal(!slides, slice.Get<Nudge>()!.IsShaking);
    }

    [Fact]
    public void The_gap_walks_every_cell_of_a_five_by_five_picture_of_slices_0_8_wide()
    {
        // Homes built by repeated sums of 0.81 lie a last digit apart from a cell's height.
        var p = new Picture(5, side: 4, play: true);
        // A snake from the last cell up to the first: 24 to 20, 15 to 19, 14 to 10 and so on. Each
        // cell is beside the one before, so each tap can slide; the first is skipped because the
        // gap already lies there.
        var path = new List<int>();
        for (var r = 4; r >= 0; r--)
            for (var k = 0; k < 5; k++)
                path.Add(r * 5 + ((4 - r) % 2 == 0 ? 4 - k : k));

        foreach (var cell in path.Skip(1))
        {
            p.TapCell(cell);
            Assert.Equal(cell, p.Gap);
        }
    }

    [Fact]
    public void Once_every_slice_is_home_the_missing_one_shows_and_taps_slide_nothing_more()
    {
        // A 2 × 2 shuffle is always the same: the first slice last, the other two before it.
        var p = new Picture(2, play: true);
        p.Game._effectDone = new ObjectTemplate("burst", p.Host.Runtime.CreateDormant("Burst"));
        Assert.Equal([1, 2, 0, -1], p.Cells());
        var missing = p.Game._arrPicture[1, 1]!;
        Assert.False(missing.ActiveSelf);

        // From 1, 2, 0, gap the taps give 1, gap, 0, 2, then gap, 1, 0, 2, then 0, 1, gap, 2, and
        // last 0, 1, 2, gap.
        foreach (var cell in new[] { 1, 0, 2, 3 })
            p.TapCell(cell);

        Assert.Equal([0, 1, 2, -1], p.Cells());
        Assert.True(p.Game._checkDone);
        Assert.True(missing.ActiveSelf);
        Assert.Equal(p.Home(3), missing.XY());
        Assert.Equal(p.Home(3), p.Host.Runtime.Find("Burst")!.XY());
        // Cell 1 is right above the gap, so its slice would slide if the game were still on.
        p.TapCell(1);
        Assert.Equal([0, 1, 2, -1], p.Cells());
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 5)]
    [InlineData(3, 41)]
    public void The_solution_read_from_the_picture_as_it_lies_brings_every_slice_home_then_names_the_missing_one(int n, int seed)
    {
        var p = new Picture(n, seed, play: true);
        p.TapCell(p.Gap - 1 >= 0 && p.Gap % n > 0 ? p.Gap - 1 : p.Gap + 1);     // a slide of the player's first
        var taps = p.Game.Solution()!;

        Assert.Equal(p.Game.MissingName, taps[^1]);
        // The last name is that of the missing slice, which is not tapped here. The others are
        // looked up by name at each tap, because the slices change cells as they go.
        foreach (var name in taps.Take(taps.Count - 1))
            p.Play!.Tap(p.Game.Transform.Children.First(c => c.Owner.Name == name).Owner);
        Assert.True(p.Game._checkDone);
        Assert.Null(p.Game.Solution());
    }

    [Fact]
    public void A_picture_too_large_to_search_has_no_solution_to_show() => Assert.Null(new Picture(4).Game.Solution());
}
