/*
 * Checks how UiTextInput takes focus, edits its text and chooses what to draw. A tap or press on
 * the field focuses it, Type then sends characters to it, and the tests read Text, IsFocused or
 * the drawn text item.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class TextInputTests
{
    [Fact]
    public void A_pressed_field_takes_typed_text_and_backspace_deletes()
    {
        var ui = new UiFixture();
        var field = ui.Add<UiTextInput>("Field", 540, 960, 600, 100);
        var changes = new List<string>();
        // One call to Type gives at most one change, carrying the final text: "\b\bz" on "abc"
        // reports "az" and not the steps between. The unfocused "lost" reports nothing, and the
        // newline is neither stored nor ends the focus.
        field.OnChanged += changes.Add;

        ui.Type("lost");                         // not focused yet
        ui.Tap(540, 960);
        ui.Type("abc");
        ui.Type("\b\bz");
        ui.Type("\b\b\b\b");                     // more backspaces than letters
        ui.Type("Ok\n");

        Assert.True(field.IsFocused);
        Assert.Equal("Ok", field.Text);
        Assert.Equal(["abc", "az", "", "Ok"], changes);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit_and_when_focus_moves_away()
    {
        var ui = new UiFixture();
        var field = ui.Add<UiTextInput>("Field", 540, 960, 600, 100);
        field.CharacterLimit = 3;
        ui.Button("Ok", 540, 400);

        ui.Tap(540, 960);
        // Characters beyond the limit are dropped while those before it are kept.
        ui.Type("12345");
        ui.Tap(540, 400);
        ui.Type("6");

        Assert.Equal("123", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void An_empty_field_shows_its_placeholder_and_a_focused_one_a_caret()
    {
        var ui = new UiFixture();
        var field = ui.Add<UiTextInput>("Field", 540, 960, 600, 100);
        field.Placeholder = "Answer";
        field.Text = "42";

        ui.Host.Step();
        Assert.Equal("42", ui.Item(DrawKind.UiText).Text);

        field.Text = "";
        ui.Host.Step();
        var placeholder = ui.Item(DrawKind.UiText);
        Assert.Equal("Answer", placeholder.Text);
        Assert.Equal(field.PlaceholderColor, placeholder.Color);

        // Focus alone replaces the placeholder: the text is still empty, so only the caret is
        // drawn.
        ui.Press(540, 960);
        Assert.Equal("|", ui.Item(DrawKind.UiText).Text);
    }
}
