using System.Numerics;
using Malin.Platform;
using Malin.Tests.Measuring;
using Xunit;

namespace Malin.Tests.Ui;

[Collection(MeasuringCollection.Name)]
public class UiAllocationTests
{
    [Fact]
    public void A_screen_of_fifty_elements_allocates_nothing_per_frame()
    {
        var ui = new UiFixture();
        var view = ui.Add<UiScrollView>("View", 540, 900, 900, 1000);
        var grid = ui.Add<UiGridLayout>("Grid", 0, 500, 900, 0, view.Owner);
        grid.Pivot = new Vector2(0.5f, 1);
        grid.CellSize = new Vector2(200, 200);
        view.Content = grid;
        view.VerticalBar = ui.Add<UiScrollBar>("Bar", 1020, 900, 30, 1000);
        for (var i = 0; i < 20; i++)
        {
            var button = ui.Button($"Level{i}", 0, 0, parent: grid.Owner);
            ui.Add<UiText>("Number", 0, 0, 200, 200, button.Owner).Text = (i + 1).ToString();
            button.Owner.Add<UiAnimation>();
        }
        ui.Add<UiText>("Keys", 540, 1800, 400, 100).Text = "3";
        ui.Add<UiTextInput>("Field", 540, 200, 600, 100).Placeholder = "?";
        ui.Host.Steps(10);
        Assert.True(ui.Ui.Elements.Count >= 50);

        // The same hover once to warm up, so that first-time work is not counted as per-frame cost.
        // The pointer is set on the host itself: only the frame's own cost is measured.
        var step = 0;
        void Hover()
        {
            ui.Host.Input.Pointer = new System.Numerics.Vector2(300 + step % 120, 900 + step % 120);
            ui.Host.Step();
            step++;
        }
        for (var i = 0; i < 120; i++) Hover();
        FrameCost.Measure(120, Hover).AssertSteady();     // hovering over the list
    }
}
