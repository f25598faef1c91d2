/*
 * Plays tic-tac-toe against the game component through simulated taps and touches, with the player
 * as O and the component answering as X. Each test builds a Board from a string of nine marks,
 * acts on it by cell number and reads the sprites back as the same kind of string. Cells are
 * numbered 0 to 8, row by row from the top left, and that number ties together the strings, the
 * world positions and the ends of the drawn line.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Tic-tac-toe on a code-built board: cells 1.5 apart, centred on the origin.</summary>
public class TictactoeTests
{
    static readonly SpriteAsset X = new("x", "x.svg", 1, 1), O = new("o", "o.svg", 1, 1), Other = new("star", "star.svg", 1, 1);
    const float Pitch = 1.5f;

    sealed class Board
    {
        public readonly PlayStage Play = new();
        public readonly Tictactoe Game;
        public readonly Sprite[] Cells = new Sprite[9];
        public readonly Line Line;

        /// <summary>Marks row by row: 'X', 'O', '*' (a mark drawn with another picture), '.' empty.</summary>
        public Board(string marks, (int Cell, int Cell2)? pairA = null, (int, int)? pairB = null)
        {
            var level = Play.Runtime.CreateObject("Board");
            for (var i = 0; i < 9; i++)
            {
                var cell = Play.Runtime.CreateObject("C" + i, level);
                cell.Transform.LocalPosition = new Vector3(At(i).X, At(i).Y, 0);
                var s = Cells[i] = cell.Add<Sprite>();
                // The bars only make the string readable and are dropped before indexing: in
                // "OO.|X..|..." cell 3 is the X, not the bar.
                var m = marks.Replace("|", "")[i];
                s.Enabled = m != '.';
                s.Asset = m == 'X' ? X : m == 'O' ? O : m == '*' ? Other : null;
            }
            // The list is flat: entries 0 and 1 are the first pair, 2 and 3 the second. Each entry
            // is an object placed on the centre of its cell.
            var group = new List<SceneObject?>();
            foreach (var pair in new[] { pairA ?? (0, 1), pairB ?? (7, 8) })
                foreach (var c in new[] { pair.Item1, pair.Item2 })
                {
                    var g = Play.Runtime.CreateObject("Finger", level);
                    g.Transform.LocalPosition = new Vector3(At(c).X, At(c).Y, 0);
                    group.Add(g);
                }
            Line = level.Add<Line>();
            Game = level.Add<Tictactoe>();
            Game._spX = X;
            Game._spO = O;
            Game.GroupSameTimeClick = group;
            // The frame comes last so that the component meets a finished board, with the marks,
            // both pictures and the pairs set.
            Play.Frame();
        }

        /// <summary>
        /// Column minus 1 gives x and 1 minus row gives y, as y grows upward: cell 0 is (-1.5,
        /// 1.5), cell 4 the origin, cell 5 (1.5, 0).
        /// </summary>
        public static Vector2 At(int cell) => new((cell % 3 - 1) * Pitch, (1 - cell / 3) * Pitch);

        public void Tap(int cell) => Play.Tap(At(cell).X, At(cell).Y);

        public string Marks
        {
            get
            {
                var t = "";
                for (var i = 0; i < 9; i++)
                {
                    if (i > 0 && i % 3 == 0) t += "|";
                    var s = Cells[i];
                    // Enabled is tested first, so a hidden sprite reads as empty whatever asset it
                    // holds; a shown one with neither picture reads as '*'.
                    t += !s.Enabled ? '.' : s.Asset == O ? 'O' : s.Asset == X ? 'X' : '*';
                }
                return t;
            }
        }

        public (Vector2, Vector2) Shown => (new(Line.Points[0].X, Line.Points[0].Y), new(Line.Points[1].X, Line.Points[1].Y));

        /// <summary>Fingers 0 and 1 go down on two cells, in one frame or one frame apart.</summary>
        public void TwoFingers(int first, int second, bool sameFrame)
        {
            var input = Play.Host.Input;
            input.FingerPosition[0] = Play.Screen(At(first).X, At(first).Y);
            input.FingerDown[0] = true;
            // Without this frame both fingers reach the game in one update; with it, the first is
            // already down when the second arrives.
            if (!sameFrame) Play.Frame();
            input.FingerPosition[1] = Play.Screen(At(second).X, At(second).Y);
            input.FingerDown[1] = true;
            Play.Frame();
        }

        public void LiftFingers()
        {
            Play.Host.Input.FingerDown[1] = false;
            Play.Frame();
            Play.Release();
        }
    }

    /// <summary>
    /// O completes its line with the tap itself. On the X boards the tap only hands over the turn,
    /// and is chosen so that the first free cell is the one X lacks: in "OXO|.XX|..." an O in 8
    /// leaves 3 as the first free cell, and X closes row 1.
    /// </summary>
    public static TheoryData<string, string, int, bool, int, int> Lines => new()
    {
        // the board, the cell tapped, won (O) or lost (X), the line's first and last cell
        { "row 0 of O", "OO.|...|...", 2, true, 0, 2 },
        { "row 1 of O", "...|OO.|...", 5, true, 3, 5 },
        { "row 2 of O", "...|...|OO.", 8, true, 6, 8 },
        { "column 0 of O", "O..|O..|...", 6, true, 0, 6 },
        { "column 1 of O", ".O.|.O.|...", 7, true, 1, 7 },
        { "column 2 of O", "..O|..O|...", 8, true, 2, 8 },
        { "row 0 of X", ".XX|...|...", 8, false, 0, 2 },
        { "row 1 of X", "OXO|.XX|...", 8, false, 3, 5 },
        { "row 2 of X", "OXO|XO.|.XX", 5, false, 6, 8 },
        { "column 0 of X", ".OO|X..|X..", 4, false, 0, 6 },
        { "column 1 of X", "O.O|.X.|.X.", 3, false, 1, 7 },
        { "column 2 of X", "OO.|..X|..X", 3, false, 2, 8 },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_completed_row_or_column_is_shown_and_judged(string _, string marks, int tap, bool won, int from, int to)
    {
        var b = new Board(marks);
        b.Tap(tap);

        Assert.True(b.Game._ischeck);
        Assert.True(b.Line.Enabled);
        Assert.Equal((Board.At(from), Board.At(to)), b.Shown);
        Assert.Equal(won ? Tictactoe.WinColor : Tictactoe.LoseColor, b.Line.Color);
        Assert.Equal(won, b.Play.Game._checkComplete);
        Assert.Equal(!won, b.Play.Game._checkFalse);
    }

    [Fact]
    public void When_the_reply_closes_a_line_too_both_are_reported_in_order_and_the_last_one_stays_drawn()
    {
        // O fills row 0 with cell 2, then the reply takes cell 5, the first free one, and fills
        // row 1. The win flag stays set although the line left on show is the lost one.
        var b = new Board("OO.|XX.|...");
        b.Tap(2);

        Assert.True(b.Play.Game._checkComplete);
        Assert.Equal((Board.At(3), Board.At(5)), b.Shown);
        Assert.Equal(Tictactoe.LoseColor, b.Line.Color);
    }

    public static TheoryData<string, string, int, string> Replies => new()
    {
        { "an empty board: the first free cell", ".........", 0, "OX.|...|..." },
        { "a tap in the middle", ".........", 4, "X..|.O.|..." },
        { "the first free cell further down", "XOX|O..|...", 8, "XOX|OX.|..O" },
        { "a taken cell: nothing", "X........", 0, "X..|...|..." },
        { "between two cells: nothing", ".........", -1, "...|...|..." },
        { "a diagonal of O counts for nothing", "O..|.O.|XX.", 8, "OX.|.O.|XXO" },
    };

    [Theory, MemberData(nameof(Replies))]
    public void The_computer_answers_an_O_in_the_first_free_cell_row_by_row(string _, string marks, int tap, string after)
    {
        var b = new Board(marks);
        // Half a pitch right and up is the point (0.75, 0.75), midway between cells 1, 2, 4 and 5.
        if (tap >= 0) b.Tap(tap);
        else b.Play.Tap(Pitch / 2, Pitch / 2);

        Assert.Equal(after, b.Marks);
        Assert.False(b.Game._ischeck);
        Assert.False(b.Play.Game._checkComplete || b.Play.Game._checkFalse);
    }

    [Fact]
    public void After_a_lost_line_input_waits_half_a_second_then_the_starting_marks_return()
    {
        // A mark drawn with any other picture counts as X, and comes back as X.
        var b = new Board("*X.|...|...");
        Assert.Equal("X", b.Game._nameDraws[0, 0]);
        // O goes to 8 and the reply to 2, which makes "*XX" a full row only if the '*' counts as
        // X.
        b.Tap(8);
        Assert.Equal("*XX|...|..O", b.Marks);

        // After 0.4 s the wait is still on, so the tap on 4 is dropped; another 0.2 s goes past
        // its end.
        b.Play.Wait(0.4f);
        b.Tap(4);
        Assert.Equal("*XX|...|..O", b.Marks);
        b.Play.Wait(0.2f);

        Assert.Equal("XX.|...|...", b.Marks);
        Assert.False(b.Line.Enabled);
        Assert.False(b.Game._ischeck);
        b.Tap(4);
        Assert.Equal("XXX|.O.|...", b.Marks);
    }

    public static TheoryData<string, int, int, bool> Pairs => new()
    {
        { "in one frame", 5, 8, true },
        { "one frame apart", 5, 8, false },
        { "in the other finger order", 8, 5, true },
        { "the other order, one frame apart", 8, 5, false },
    };

    [Theory, MemberData(nameof(Pairs))]
    public void Two_fingers_on_a_pair_place_both_O_at_once_and_the_release_after_a_win_is_ignored(string _, int first, int second, bool sameFrame)
    {
        // Cells 5 and 8 are the only free ones. Were they filled in separate turns, X would answer
        // the first O by taking the other.
        var b = new Board("XXO|XX.|OO.", pairA: (5, 8));
        b.TwoFingers(first, second, sameFrame);

        Assert.Equal("XXO|XXO|OOO", b.Marks);
        Assert.True(b.Play.Game._checkComplete);
        b.LiftFingers();
        Assert.Equal("XXO|XXO|OOO", b.Marks);
    }

    [Fact]
    public void A_pair_that_completes_nothing_gets_its_reply_at_the_next_release()
    {
        var b = new Board(".........", pairA: (0, 8));
        b.TwoFingers(0, 8, sameFrame: true);
        // The extra frame shows that holding both fingers longer brings no X; the reply in cell 1
        // comes only after they lift.
        b.Play.Frame();
        Assert.Equal("O..|...|..O", b.Marks);

        b.LiftFingers();
        Assert.Equal("OX.|...|..O", b.Marks);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(2, 6)]
    public void Two_fingers_off_the_pairs_or_on_one_cell_of_each_do_nothing(int first, int second)
    {
        // Cells 0 and 7 take one cell from each pair, while 2 and 6 belong to neither.
        var b = new Board(".........", pairA: (0, 1), pairB: (7, 8));
        b.TwoFingers(first, second, sameFrame: true);

        Assert.Equal("...|...|...", b.Marks);
    }
}
