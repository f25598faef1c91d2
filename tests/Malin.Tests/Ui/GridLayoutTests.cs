/*
 * Checks where UiGridLayout puts its children, with y growing upwards. Grid builds one fixed
 * layout, so the expected positions can be worked out from its corner, padding, cell size and
 * spacing. Layout happens on a host step or at once through ForceUpdate, so positions are read
 * only after one of these.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class GridLayoutTests
{
    // A grid from its top-left corner at (100, 1000): 200 × 100 cells, 10 × 20 spacing, padding 5 left and 7 top.
    static (UiFixture Ui, UiGridLayout Grid, List<SceneObject> Cells) Grid(int cells, int columns)
    {
        var ui = new UiFixture();
        var grid = ui.Add<UiGridLayout>("Grid", 100, 1000, 700, 500);
        grid.Pivot = new Vector2(0, 1);
        grid.CellSize = new Vector2(200, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.PaddingLeft = 5;
        grid.PaddingTop = 7;
        grid.Columns = columns;
        var list = new List<SceneObject>();
        for (var i = 0; i < cells; i++) list.Add(ui.Add<UiImage>($"Cell{i}", 0, 0, 50, 50, grid.Owner).Owner);
        return (ui, grid, list);
    }

    static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Theory]
    [InlineData(3)]
    [InlineData(0)]     // as many as fit: (700 - 5 + 10) / 210 = 3
    public void Active_children_fill_rows_from_the_top_left(int columns)
    {
        var (ui, grid, cells) = Grid(5, columns);
        cells[1].SetActive(false);
        ui.Host.Step();

        // The first centre is x = 100 + 5 + 200 / 2 = 205 and y = 1000 - 7 - 100 / 2 = 943.
        // Columns are 210 apart and rows 120. The hidden Cell1 leaves no gap, so Cell4 is the
        // fourth shown child and starts the second row at 943 - 120 = 823.
        Assert.Equal(new Vector2(205, 943), At(cells[0]));
        Assert.Equal(new Vector2(415, 943), At(cells[2]));
        Assert.Equal(new Vector2(625, 943), At(cells[3]));
        Assert.Equal(new Vector2(205, 823), At(cells[4]));
        Assert.Equal(new Vector2(200, 100), cells[4].Get<UiImage>()!.Size);
        Assert.Equal(7 + 100 + 20 + 100, grid.ContentHeight);
    }

    [Fact]
    public void The_grid_lays_out_again_when_its_children_change()
    {
        var (ui, grid, cells) = Grid(2, 3);
        ui.Host.Step();

        cells[0].SetActive(false);
        var added = ui.Add<UiImage>("Added", 0, 0, 50, 50, grid.Owner).Owner;
        ui.Host.Step();
        Assert.Equal(new Vector2(205, 943), At(cells[1]));
        Assert.Equal(new Vector2(415, 943), At(added));

        cells[0].SetActive(true);
        // The order becomes Cell1, Added, Cell0, so the returning cell takes the third column.
        cells[0].Transform.SetSiblingIndex(2);
        grid.ForceUpdate();                     // at once, without waiting for the frame
        Assert.Equal(new Vector2(625, 943), At(cells[0]));
    }

    [Fact]
    public void A_child_keeps_its_pivot_inside_its_cell()
    {
        var (ui, grid, cells) = Grid(1, 3);
        cells[0].Get<UiImage>()!.Pivot = new Vector2(0, 1);
        ui.Host.Step();

        // With its pivot at the top left, the child's position is the cell's corner, not its
        // centre: 100 + 5 and 1000 - 7.
        Assert.Equal(new Vector2(105, 993), At(cells[0]));
        Assert.Equal(new Rect2(new(105, 893), new(305, 993)), cells[0].Get<UiImage>()!.ScreenRect);
    }
}
