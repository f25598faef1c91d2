/*
 * Checks how a pointer press and release become a button click, and what that click runs. A
 * UiFixture drives the pointer, and the handlers, bound by method name through ClickBinding or
 * added as listeners, append to the Calls list of a CallLog. The tests then compare that list,
 * where order and repeats both count, and look in the runtime log for bindings that could not run.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class ButtonClickTests
{
    /// <summary>
    /// A null argument looks for a method without parameters. A number goes to an int parameter as
    /// it is, or to a bool one as false for 0 and true for 1.
    /// </summary>
    [Theory]
    [InlineData("Hello", null, "Hello")]
    [InlineData("Pick", 3, "Pick 3")]
    [InlineData("Pick", -1, "Pick -1")]
    [InlineData("Toggle", 0, "Toggle False")]
    [InlineData("Toggle", 1, "Toggle True")]
    [InlineData("Secret", null, "Secret")]
    public void A_tap_calls_the_bound_method_by_name_with_its_argument(string method, int? argument, string expected)
    {
        var ui = new UiFixture();
        var log = ui.Runtime.CreateObject("Logic").Add<CallLog>();
        var button = ui.Button("Ok", 540, 960);
        button.OnClick.Add(new ClickBinding(log, method, argument));

        ui.Tap(540, 960);

        Assert.Equal([expected], log.Calls);
        Assert.False(ui.Runtime.Log.Contains("no method"));
    }

    [Fact]
    public void Bindings_run_in_order_then_listeners_and_a_missing_method_is_logged_once()
    {
        var ui = new UiFixture();
        var log = ui.Runtime.CreateObject("Logic").Add<CallLog>();
        var button = ui.Button("Ok", 540, 960);
        button.OnClick.Add(new ClickBinding(log, "Hello"));
        // From here on three bindings in a row do not complete, and Pick and the listener after
        // them must still run.
        button.OnClick.Add(new ClickBinding(log, "Missing"));
        button.OnClick.Add(new ClickBinding(log, "Hello", 4));     // no Hello(int): skipped as well
        button.OnClick.Add(new ClickBinding(log, "Fail"));
        button.OnClick.Add(new ClickBinding(log, "Pick", 2));
        button.AddListener(() => log.Calls.Add("listener"));

        ui.Tap(540, 960);
        // The second tap tells the two kinds of error apart: an unresolved method is reported on
        // the first tap only, while the exception from Fail is reported on both, hence the count
        // of 2 below.
        ui.Tap(540, 960);

        Assert.Equal(["Hello", "Pick 2", "listener", "Hello", "Pick 2", "listener"], log.Calls);
        var errors = ui.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Single(errors, e => e.Contains("no method Missing"));
        Assert.Single(errors, e => e.Contains("no method Hello(int or bool)"));
        Assert.Equal(2, errors.Count(e => e.Contains("broken handler")));
    }

    // Paths of the pointer between press and release, and which button clicks.
    [Theory]
    [InlineData("press A, release A", "A")]
    [InlineData("press A, move B, release", "")]
    [InlineData("press A, move empty, release", "")]
    [InlineData("press A, move empty, move A, release", "A")]
    [InlineData("press empty, move A, release", "")]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string path, string clicked)
    {
        var ui = new UiFixture();
        var log = ui.Runtime.CreateObject("Logic").Add<CallLog>();
        var spots = new Dictionary<string, (float X, float Y)> { ["A"] = (300, 960), ["B"] = (800, 960), ["empty"] = (540, 300) };
        ui.Button("A", 300, 960).AddListener(() => log.Calls.Add("A"));
        ui.Button("B", 800, 960).AddListener(() => log.Calls.Add("B"));

        // Steps are split at the comma, then into a verb and a spot. A release happens wherever
        // the pointer already is, so the spot named in "release A" is only for the reader. Leaving
        // A and coming back before the release still clicks it.
        foreach (var step in path.Split(", "))
        {
            var words = step.Split(' ');
            if (words[0] == "release") { ui.Release(); continue; }
            var (x, y) = spots[words[1]];
            if (words[0] == "press") ui.Press(x, y); else ui.Move(x, y);
            if (words.Length == 3) ui.Release();
        }

        // Joining the calls also catches repeats: two clicks on A would give "AA", and no click
        // gives the empty text.
        Assert.Equal(clicked, string.Concat(log.Calls));
    }

    [Fact]
    public void A_button_that_cannot_be_used_takes_the_press_but_does_nothing()
    {
        var ui = new UiFixture();
        var log = ui.Runtime.CreateObject("Logic").Add<CallLog>();
        var button = ui.Button("Ok", 540, 960);
        button.OnClick.Add(new ClickBinding(log, "Hello"));
        button.Interactable = false;

        ui.Press(540, 960);
        // The disabled button still counts as UI under the pointer, so the press does not fall
        // through to what lies behind it, but it is not selected either.
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.Release();

        Assert.Empty(log.Calls);
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void A_press_on_a_caption_clicks_its_button_but_a_panel_on_top_blocks_it()
    {
        var ui = new UiFixture();
        var log = ui.Runtime.CreateObject("Logic").Add<CallLog>();
        var button = ui.Button("Ok", 540, 960);
        button.OnClick.Add(new ClickBinding(log, "Hello"));
        ui.Add<UiText>("Caption", 0, 0, 180, 80, button.Owner).Text = "OK";

        ui.Tap(540, 960);
        Assert.Equal(["Hello"], log.Calls);

        // Added after the button under the same canvas, the cover lies on top and takes the tap,
        // so the count of calls stays at one until its pointer target is switched off.
        var cover = ui.Add<UiImage>("Cover", 540, 960, 1080, 400);
        ui.Tap(540, 960);
        Assert.Equal(["Hello"], log.Calls);

        cover.PointerTarget = false;
        ui.Tap(540, 960);
        Assert.Equal(["Hello", "Hello"], log.Calls);
    }
}
