using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class PointerEventTests
{
    // One layout, several pointer spots: is the pointer over a shown pointer-target element?
    [Theory]
    [InlineData(540, 960, true)]     // the button
    [InlineData(540, 1500, false)]   // a label with its pointer-target switch off
    [InlineData(200, 300, false)]    // a button inside a hidden panel
    [InlineData(900, 300, false)]    // a disabled image
    [InlineData(540, 100, false)]    // nothing there
    [InlineData(730, 600, true)]     // a turned panel: its corner reaches here
    [InlineData(690, 690, false)]    // inside it unturned, outside once turned
    public void The_pointer_is_over_ui_only_above_a_shown_pointer_target(float x, float y, bool over)
    {
        var ui = new UiFixture();
        ui.Button("Ok", 540, 960);
        ui.Add<UiText>("Label", 540, 1500, 800, 100).PointerTarget = false;
        var hidden = ui.Runtime.CreateObject("Hidden", ui.Canvas);
        ui.Button("Inside", 200, 300, parent: hidden);
        hidden.SetActive(false);
        ui.Add<UiImage>("Off", 900, 300, 200, 200).Enabled = false;
        var turned = ui.Add<UiImage>("Turned", 600, 600, 100, 100);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        turned.Transform.LocalScale = new Vector3(2, 2, 1);   // a 200 px square on its corner: |dx| + |dy| <= 141

        ui.Move(x, y);

        Assert.Equal(over, ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Selected_is_the_last_pressed_button_or_input_and_a_press_elsewhere_clears_it()
    {
        var ui = new UiFixture();
        var a = ui.Button("A", 300, 960);
        var input = ui.Add<UiTextInput>("Field", 540, 1400, 600, 100);
        ui.Add<UiImage>("Panel", 540, 400, 600, 200);

        ui.Tap(300, 960);
        Assert.Same(a.Owner, ui.Ui.Selected);
        ui.Press(540, 1400);
        Assert.Same(input.Owner, ui.Ui.Selected);
        ui.Release();
        ui.Tap(540, 400);                                   // a panel that handles no press
        Assert.Null(ui.Ui.Selected);

        ui.Tap(300, 960);
        ui.Tap(540, 100);                                   // no element at all
        Assert.Null(ui.Ui.Selected);

        ui.Tap(300, 960);
        ui.Runtime.Remove(a.Owner);
        ui.Host.Step();
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_later_in_the_hierarchy_on_top()
    {
        var ui = new UiFixture();
        var under = ui.Add<UiText>("Under", 540, 960, 400, 400).Owner.Add<PointerLog>();
        var over = ui.Add<UiText>("Over", 600, 960, 400, 400).Owner.Add<PointerLog>();
        var child = ui.Add<UiText>("Child", 0, 0, 100, 100, under.Owner).Owner.Add<PointerLog>();

        ui.Tap(640, 960);       // Over covers Under here
        ui.Tap(380, 960);       // only Under
        ui.Tap(540, 960);       // Over also covers Under's child

        Assert.Equal(["press 640,960", "release", "press 540,960", "release"], over.Events);
        Assert.Equal(["press 380,960", "release"], under.Events);
        Assert.Empty(child.Events);
    }

    [Fact]
    public void Press_and_drag_events_follow_the_pointer_target_switch()
    {
        var ui = new UiFixture();
        var text = ui.Add<UiText>("Question", 540, 1500, 800, 200);
        var log = text.Owner.Add<PointerLog>();

        ui.Press(540, 1500);
        ui.Move(545, 1500);                     // within the drag threshold: not a drag yet
        ui.Move(560, 1500);                     // the first drag carries the way since the press
        ui.Move(580, 1510);
        text.PointerTarget = false;
        ui.Move(600, 1520);                     // switched off mid-drag: nothing more
        ui.Release();
        ui.Tap(540, 1500);                      // off: the text takes no press at all
        text.PointerTarget = true;
        ui.Press(500, 1450);

        Assert.Equal([
            "press 540,1500",
            "drag 560,1500 by 20,0",
            "drag 580,1510 by 20,10",
            "press 500,1450",
        ], log.Events);
    }

    [Fact]
    public void A_hidden_element_stops_its_events_and_a_failing_handler_is_logged()
    {
        var ui = new UiFixture();
        var text = ui.Add<UiText>("Question", 540, 1500, 800, 200);
        var log = text.Owner.Add<PointerLog>();
        text.Owner.Add<Throwing>();

        ui.Press(540, 1500);
        text.Owner.SetActive(false);
        ui.Move(600, 1500);
        ui.Release();

        Assert.Equal(["press 540,1500"], log.Events);
        Assert.True(ui.Runtime.Log.Contains("Throwing on Question: InvalidOperationException: no press here"));
    }

    internal sealed class Throwing : Behaviour, IUiPressHandler
    {
        public void OnUiPress(UiPointer e) => throw new InvalidOperationException("no press here");
    }
}
