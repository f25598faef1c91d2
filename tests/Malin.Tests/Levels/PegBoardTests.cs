/*
 * Plays the peg jumping game of Test on a board built from two small templates. Board sets up the
 * game and plays the frame that builds the cells; its Set and Pegs write and read the whole board
 * as text, so a test can state a position before and after a move. Each cell keeps its own peg
 * object, and a jump changes which pegs are active, not where they stand. Moves are made with real
 * drags, in world coordinates that At works out from a cell.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The peg board on a code-built play scene: 5 columns by 6 rows, one unit apart from (−2, −3).</summary>
public class PegBoardTests
{
    sealed class Board
    {
        public readonly PlayStage Play = new();
        public readonly Test Game;

        public Board()
        {
            var peg = Play.Runtime.CreateDormant("Peg");
            peg.Add<Sprite>().Asset = new SpriteAsset("peg", "peg.svg", 0.8f, 0.8f);
            // A radius of 0.42 makes the peg 0.84 wide, less than the one unit between cells, so
            // neighbours do not overlap and a press on a cell's centre meets one peg.
            peg.Add<CircleCollider>().Radius = 0.42f;
            peg.Add<AnswerManagers>()._canDrag = true;
            var hole = Play.Runtime.CreateDormant("Hole");
            hole.Add<Sprite>().Asset = new SpriteAsset("hole", "hole.svg", 0.6f, 0.6f);
            Game = Play.Runtime.CreateObject("Level").Add<Test>();
            Game._objectDone = new ObjectTemplate("peg", peg);
            Game._base = new ObjectTemplate("hole", hole);
            Game._maxValue = 6;
            Game._startPosY = -3;
            // The board is built in this frame, so the fields above must be set before it, and Peg
            // has nothing to return until it has run.
            Play.Frame();
        }

        public static Vector2 At(int i, int j) => new(-2 + i, -3 + j);

        /// <summary>
        /// An empty hole still has its peg object, only inactive, so this is valid for empty cells
        /// too.
        /// </summary>
        public SceneObject Peg(int i, int j) => Game._arrObject[i, j]!;

        /// <summary>The board row by row from the top: 'o' a peg, '.' an empty hole.</summary>
        public string Pegs
        {
            get
            {
                var rows = new List<string>();
                // Rows are numbered from the bottom but written from the top, so row 5 comes
                // first.
                for (var j = 5; j >= 0; j--)
                {
                    var row = "";
                    for (var i = 0; i < 5; i++) row += Peg(i, j).ActiveSelf ? 'o' : '.';
                    rows.Add(row);
                }
                return string.Join("|", rows);
            }
        }

        /// <summary>
        /// The reverse of Pegs: row j is read from rows[5 - j], so the text needs six rows of at
        /// least five characters. It switches pegs on and off without moving them.
        /// </summary>
        public void Set(string pegs)
        {
            var rows = pegs.Split('|');
            for (var j = 0; j < 6; j++)
                for (var i = 0; i < 5; i++)
                    Peg(i, j).SetActive(rows[5 - j][i] == 'o');
        }

        public void Drop(int i, int j, Vector2 to) => Play.Drag(At(i, j), to);
    }

    [Fact]
    public void The_board_is_built_at_the_first_frame_with_the_bottom_hole_of_the_last_column_empty()
    {
        var b = new Board();

        Assert.Equal("ooooo|ooooo|ooooo|ooooo|ooooo|oooo.", b.Pegs);
        // A peg's name is its column followed by its row.
        Assert.Equal("23", b.Peg(2, 3).Name);
        Assert.Equal(Board.At(4, 5), b.Peg(4, 5).XY());
        Assert.Equal(Board.At(1, 2), b.Game._arrBase[1, 2]!.XY());
    }

    /// <summary>
    /// In "up" the peg at (2, 2) jumps over (2, 3) into the hole at (2, 4), so the first two cells
    /// empty and the third fills. The landing tolerance lies between the two near misses: 0.45
    /// beside the hole still jumps, 0.55 does not.
    /// </summary>
    public static TheoryData<string, string, int, int, float, float, string> Drops => new()
    {
        // the board before, the peg dropped (column, row), where (a cell, or beside one), the board after
        { "up", "ooooo|oo.oo|ooooo|ooooo|ooooo|ooooo", 2, 2, 2, 4, "ooooo|ooooo|oo.oo|oo.oo|ooooo|ooooo" },
        { "down", "ooooo|ooooo|ooooo|ooooo|ooooo|oo.oo", 2, 2, 2, 0, "ooooo|ooooo|ooooo|oo.oo|oo.oo|ooooo" },
        { "left", "ooooo|ooooo|ooooo|.oooo|ooooo|ooooo", 2, 2, 0, 2, "ooooo|ooooo|ooooo|o..oo|ooooo|ooooo" },
        { "right", "ooooo|ooooo|ooooo|oooo.|ooooo|ooooo", 2, 2, 4, 2, "ooooo|ooooo|ooooo|oo..o|ooooo|ooooo" },
        { "up left", "ooooo|.oooo|ooooo|ooooo|ooooo|ooooo", 2, 2, 0, 4, "ooooo|ooooo|o.ooo|oo.oo|ooooo|ooooo" },
        { "up right", "ooooo|oooo.|ooooo|ooooo|ooooo|ooooo", 2, 2, 4, 4, "ooooo|ooooo|ooo.o|oo.oo|ooooo|ooooo" },
        { "down left", "ooooo|ooooo|ooooo|ooooo|ooooo|.oooo", 2, 2, 0, 0, "ooooo|ooooo|ooooo|oo.oo|o.ooo|ooooo" },
        { "down right", "ooooo|ooooo|ooooo|ooooo|ooooo|oooo.", 2, 2, 4, 0, "ooooo|ooooo|ooooo|oo.oo|ooo.o|ooooo" },
        { "a little beside the hole", "ooooo|ooooo|ooooo|oooo.|ooooo|ooooo", 2, 2, 4, 2.45f, "ooooo|ooooo|ooooo|oo..o|ooooo|ooooo" },
        { "onto a peg", "ooooo|ooooo|ooooo|ooooo|ooooo|ooooo", 2, 2, 4, 2, "ooooo|ooooo|ooooo|ooooo|ooooo|ooooo" },
        { "no peg between", "ooooo|ooooo|ooooo|ooo..|ooooo|ooooo", 2, 2, 4, 2, "ooooo|ooooo|ooooo|ooo..|ooooo|ooooo" },
        { "too far from the hole", "ooooo|ooooo|ooooo|oooo.|ooooo|ooooo", 2, 2, 4, 2.55f, "ooooo|ooooo|ooooo|oooo.|ooooo|ooooo" },
        { "three cells away", "ooooo|ooooo|ooooo|ooooo|ooooo|oo.oo", 2, 3, 2, 0, "ooooo|ooooo|ooooo|ooooo|ooooo|oo.oo" },
        { "one cell away", "ooooo|ooooo|ooooo|ooo.o|ooooo|ooooo", 2, 2, 3, 2, "ooooo|ooooo|ooooo|ooo.o|ooooo|ooooo" },
        { "a knight's move", "ooooo|ooooo|ooooo|ooooo|oooo.|ooooo", 2, 2, 4, 1, "ooooo|ooooo|ooooo|ooooo|oooo.|ooooo" },
    };

    [Theory, MemberData(nameof(Drops))]
    public void A_peg_jumps_over_a_neighbour_onto_an_empty_hole_two_cells_away_or_goes_back(string _, string before, int i, int j, float toX, float toY, string after)
    {
        var b = new Board();
        b.Set(before);
        var source = b.Peg(i, j);

        // The target is given in cells and shifted to the board's corner: (4, 2.45) becomes (2,
        // -0.55) in the world.
        b.Drop(i, j, new Vector2(-2 + toX, -3 + toY));

        Assert.Equal(after, b.Pegs);
        // The dragged peg itself never changes cell: a jump shows the target's peg.
        Assert.Equal(Board.At(i, j), source.XY());
    }

    [Fact]
    public void A_peg_in_the_finger_draws_over_the_others_until_it_is_let_go()
    {
        var b = new Board();
        var sprite = b.Peg(1, 1).Get<Sprite>()!;
        var order = sprite.SortingOrder;

        b.Play.Press(Board.At(1, 1).X, Board.At(1, 1).Y);
        // The world point (0, 0) is the centre of cell (2, 3), so the peg is still held, well away
        // from its own cell, when the orders are compared.
        b.Play.Move(0, 0);
        Assert.True(sprite.SortingOrder > b.Peg(2, 2).Get<Sprite>()!.SortingOrder);
        b.Play.Release();

        Assert.Equal(order, sprite.SortingOrder);
    }

    [Fact]
    public void A_release_on_another_object_jumps_from_the_peg_pressed_before_it()
    {
        var b = new Board();
        b.Set("ooooo|ooooo|ooooo|oooo.|ooooo|ooooo");
        var stone = b.Play.Box("Stone", 2.8f, 4.5f);
        stone.Add<AnswerManagers>()._canDrag = true;

        // The tap leaves peg (2, 2) as the last one pressed. Letting the stone go over the hole at
        // (4, 2) then makes that peg jump over (3, 2), while the stone ends where it began,
        // outside the board.
        b.Play.Tap(Board.At(2, 2).X, Board.At(2, 2).Y);
        b.Play.Drag(new Vector2(2.8f, 4.5f), Board.At(4, 2), 4);

        Assert.Equal("ooooo|ooooo|ooooo|oo..o|ooooo|ooooo", b.Pegs);
        Assert.Equal(new Vector2(2.8f, 4.5f), stone.XY());
    }
}
