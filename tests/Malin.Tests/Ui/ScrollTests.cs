using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class ScrollTests
{
    // A 600 × 400 window (y 760..1160) onto ten 100 px rows: 1000 px of content, 600 px to scroll.
    sealed class List
    {
        public readonly UiFixture Ui = new();
        public readonly UiScrollView View;
        public readonly UiGridLayout Content;
        public readonly UiScrollBar Bar;
        public readonly List<string> Clicks = new();

        public List(ScrollDirection direction = ScrollDirection.BottomToTop)
        {
            View = Ui.Add<UiScrollView>("View", 540, 960, 600, 400);
            Content = Ui.Add<UiGridLayout>("Content", 0, 200, 600, 0, View.Owner);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.CellSize = new Vector2(600, 100);
            Content.Columns = 1;
            for (var i = 0; i < 10; i++)
            {
                var name = $"Row{i}";
                Ui.Button(name, 0, 0, parent: Content.Owner).AddListener(() => Clicks.Add(name));
            }
            View.Content = Content;
            Bar = Ui.Add<UiScrollBar>("Bar", 900, 960, 40, 400);
            Bar.Direction = direction;
            View.VerticalBar = Bar;
        }

        public float ContentTop => Content.ScreenRect.Max.Y;
    }

    [Theory]
    [InlineData(ScrollDirection.BottomToTop, 1f, 1f, 1160f)]
    [InlineData(ScrollDirection.BottomToTop, 0f, 0f, 1760f)]
    [InlineData(ScrollDirection.BottomToTop, 0.25f, 0.25f, 1610f)]
    [InlineData(ScrollDirection.TopToBottom, 0.25f, 0.75f, 1310f)]
    [InlineData(ScrollDirection.TopToBottom, 7f, 0f, 1760f)]
    public void Setting_the_bar_moves_the_content(ScrollDirection direction, float value, float position, float top)
    {
        var list = new List(direction);
        list.Bar.Value = value;                  // before the grid has laid out: it still lands right
        list.Ui.Host.Step();

        Assert.Equal(position, list.View.VerticalPosition, 3);
        Assert.Equal(top, list.ContentTop, 1);
        Assert.Equal(1000, list.Content.Size.Y, 1);
        Assert.Equal(Math.Clamp(value, 0, 1), list.Bar.Value, 3);
    }

    [Fact]
    public void Dragging_the_content_moves_the_bar_clamps_and_clicks_nothing()
    {
        var list = new List();
        list.Ui.Host.Step();

        list.Ui.Drag(new(540, 810), new(540, 960));     // up by 150: Row3 follows the finger, ends under it
        Assert.Equal(0.75f, list.View.VerticalPosition, 3);
        Assert.Equal(0.75f, list.Bar.Value, 3);
        Assert.Equal(1160 + 150, list.ContentTop, 1);

        list.Ui.Drag(new(540, 800), new(540, 1900));    // far past the end
        Assert.Equal(0f, list.Bar.Value, 3);
        Assert.Equal(1760, list.ContentTop, 1);
        Assert.Empty(list.Clicks);

        list.Ui.Tap(540, 810);                          // a tap still clicks the row under it
        Assert.Equal(["Row9"], list.Clicks);
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_it_and_the_bar_follows()
    {
        var list = new List();
        list.Ui.Wheel(540, 960, 3);          // already at the top
        Assert.Equal(1f, list.Bar.Value, 3);

        list.Ui.Wheel(540, 960, -1);         // down by 120 px of 600
        Assert.Equal(0.8f, list.Bar.Value, 3);
        Assert.Equal(1160 + 120, list.ContentTop, 1);

        list.Ui.Wheel(540, 300, -1);         // not over the view
        Assert.Equal(0.8f, list.Bar.Value, 3);

        list.Ui.Add<UiImage>("Popup", 540, 960, 800, 800);
        list.Ui.Wheel(540, 960, -1);         // a panel on top takes the wheel from the list
        Assert.Equal(0.8f, list.Bar.Value, 3);
    }

    [Theory]
    [InlineData(ScrollDirection.BottomToTop)]
    [InlineData(ScrollDirection.TopToBottom)]
    public void Dragging_the_bar_moves_the_content(ScrollDirection direction)
    {
        var list = new List(direction);             // at the top: the handle is at the top either way
        list.Ui.Host.Step();

        // The handle is 40 % of the bar, so it travels 240 px; down by 120 is half the way.
        list.Ui.Drag(new(900, 1100), new(900, 980));

        Assert.Equal(0.5f, list.Bar.Value, 3);
        Assert.Equal(1160 + 300, list.ContentTop, 1);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_window_are_clipped_from_the_pointer()
    {
        var list = new List();
        list.Ui.Host.Step();

        list.Ui.Tap(540, 610);               // Row5 lies here, below the window's bottom edge
        list.Ui.Tap(540, 1210);              // above the window: nothing there at all

        Assert.Empty(list.Clicks);
        Assert.False(list.Ui.Ui.IsPointerOverUi);
    }
}
