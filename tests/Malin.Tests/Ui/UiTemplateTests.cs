/*
 * Checks that references between objects lead to the right place when widgets act on one another.
 * One test copies a dormant panel and requires the copy's click binding, scroll bar and content to
 * refer to the copy's own objects, leaving the template untouched. The other lets a button switch
 * off the panel that contains it.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class UiTemplateTests
{
    [Fact]
    public void A_copied_panel_clicks_its_own_logic_and_scrolls_its_own_list()
    {
        var ui = new UiFixture();
        var r = ui.Runtime;
        // The template: a panel with its logic, a button bound to it, and a list with its bar.
        var panel = r.CreateDormant("Panel");
        panel.Add<UiImage>().Size = new Vector2(1080, 1920);
        var logic = panel.Add<CallLog>();
        var ok = r.CreateDormant("Ok", panel);
        ok.Transform.LocalPosition = new Vector3(0, -700, 0);
        // The binding names the template's own CallLog; Instantiate has to redirect it to the
        // copy's.
        ok.Add<UiButton>().OnClick.Add(new ClickBinding(logic, "Pick", 5));
        var view = r.CreateDormant("View", panel).Add<UiScrollView>();
        view.Size = new Vector2(600, 400);
        var content = r.CreateDormant("Content", view.Owner).Add<UiElement>();
        content.Size = new Vector2(600, 1000);
        view.Content = content;
        var bar = r.CreateDormant("Bar", panel).Add<UiScrollBar>();
        view.VerticalBar = bar;

        var copy = r.Instantiate(panel, new Vector3(540, 960, 0));
        ui.Host.Step();
        // The copied button's centre: the panel's (540, 960) plus the local (0, -700).
        ui.Tap(540, 260);
        copy.Find("Bar")!.Get<UiScrollBar>()!.Value = 0;
        ui.Host.Step();

        Assert.Equal(["Pick 5"], copy.Get<CallLog>()!.Calls);
        Assert.Empty(logic.Calls);
        var copiedView = copy.Find("View")!.Get<UiScrollView>()!;
        Assert.Equal(0, copiedView.VerticalPosition);
        Assert.Same(copy.Find("View/Content")!.Get<UiElement>(), copiedView.Content);
        // The view's top is 960 + 200 = 1160. The content is 1000 high in a window of 400, so
        // scrolled to the bottom its top stands 600 above that.
        Assert.Equal(1160 + 600, copiedView.Content!.ScreenRect.Max.Y, 1);
        Assert.Equal(1, view.VerticalPosition);
    }

    [Fact]
    public void A_close_button_can_hide_its_panel_through_a_binding()
    {
        var ui = new UiFixture();
        var tips = ui.Add<UiImage>("Tips", 540, 960, 1080, 1920);
        var close = ui.Button("Close", 0, -700, parent: tips.Owner);
        // The argument 0 reaches SetObjectActive as false.
        close.OnClick.Add(new ClickBinding(tips, nameof(UiElement.SetObjectActive), 0));

        ui.Tap(540, 260);
        ui.Host.Step();                 // over-UI is measured at the start of a frame's pointer events

        Assert.False(tips.Owner.ActiveSelf);
        Assert.False(ui.Ui.IsPointerOverUi);
    }
}
