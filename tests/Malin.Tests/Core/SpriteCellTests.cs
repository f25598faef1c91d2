/*
 * Checks names of the form picture:NxN:index, which stand for one cell of a picture cut into N
 * rows and N columns. Find gives SpriteAsset.Find a lookup that knows one picture, so the tests
 * exercise the parsing and the cell's numbers without any content. The last test takes such a name
 * through the content and a drawn frame.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Core;

/// <summary>A sprite that names one cell of a picture cut in N × N.</summary>
public class SpriteCellTests
{
    static readonly SpriteAsset Garden = new("garden", "garden.svg", 4.2f, 4.2f);

    static SpriteAsset? Find(string name) => SpriteAsset.Find(name, n => n == "garden" ? Garden : null);

    /// <summary>
    /// Cells count from 0, row by row: index 5 of a 3x3 cut is row 5 / 3 = 1, column 5 % 3 = 2.
    /// </summary>
    [Theory]
    [InlineData("garden:3x3:0", 3, 0, 0)]
    [InlineData("garden:3x3:5", 3, 1, 2)]
    [InlineData("garden:2x2:3", 2, 1, 1)]
    [InlineData("garden:16x16:255", 16, 15, 15)]
    public void A_cell_is_as_large_as_its_part_of_the_picture(string name, int cuts, int row, int column)
    {
        var cell = Find(name)!;

        Assert.Equal((cuts, row, column), (cell.Cuts, cell.CellRow, cell.CellColumn));
        Assert.Equal(4.2f / cuts, cell.Width, 5);
        Assert.Equal(4.2f / cuts, cell.Height, 5);
        Assert.Equal(Garden.FilePath, cell.FilePath);
        Assert.Equal(name, cell.Name);
        Assert.Equal(cell, Find(name));
    }

    /// <summary>
    /// Index 9 is one past the last cell, 8. The two cuts must be equal, 0 and 17 are refused while
    /// 16 holds, signs are not accepted, and the picture itself must be known.
    /// </summary>
    [Theory]
    [InlineData("garden:3x3:9")]
    [InlineData("garden:3x3:-1")]
    [InlineData("garden:3x2:0")]
    [InlineData("garden:0x0:0")]
    [InlineData("garden:17x17:0")]
    [InlineData("garden:3x3")]
    [InlineData("garden:3x3:1:2")]
    [InlineData("garden:+3x+3:1")]
    [InlineData("hills:3x3:0")]
    public void A_cut_that_does_not_hold_names_no_sprite(string name) => Assert.Null(Find(name));

    [Fact]
    public void The_whole_picture_is_found_by_its_name_and_a_cell_is_not_cut_again()
    {
        Assert.Same(Garden, Find("garden"));
        // A valid cell comes back from the first cut; cutting that cell again gives null.
        Assert.Null(Garden.Cut(3, 4)!.Cut(2, 0));
    }

    [Fact]
    public void A_cell_is_drawn_at_its_own_size_naming_its_cell()
    {
        var host = new HeadlessHost(new CodeContent().Sprite(Garden));
        var o = host.Runtime.CreateObject("Slice");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        o.Add<Sprite>().Asset = host.Runtime.Content.Sprite("garden:3x3:7");

        host.Step();

        var item = Assert.Single(host.Drawing.Items.ToArray());
        // A third of the picture's side: 4.2 / 3 = 1.4.
        Assert.Equal(1.4f, item.Size.X, 4);
        Assert.Equal(1.4f, item.Size.Y, 4);
        Assert.Equal((3, 7), (item.Asset!.Cuts, item.Asset.Cell));
    }
}
