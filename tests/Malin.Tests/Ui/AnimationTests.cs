/*
 * Checks that UiAnimation changes what is drawn as frames pass and stops on time. The tests build
 * a UiFixture, start a state with Play, advance the host by a counted number of steps and read the
 * draw items back. Step counts stand for time, at 60 steps to the second, so a different frame
 * length would break the expected numbers.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class AnimationTests
{
    [Fact]
    public void The_default_pulse_grows_the_pressed_button_and_its_caption_then_ends()
    {
        var ui = new UiFixture();
        var button = ui.Button("Digit7", 540, 960);
        ui.Add<UiText>("Caption", 0, 0, 200, 100, button.Owner).Text = "7";
        // No state is added here, so Scale has to come with the component.
        var animation = button.Owner.Add<UiAnimation>();
        // As the game's keypads do: play "Scale" on whatever the press selected.
        button.AddListener(() => ui.Ui.Selected?.Get<UiAnimation>()?.Play("Scale"));

        ui.Tap(540, 960);
        ui.Host.Steps(4);                                       // about 0.08 s in: near the peak
        Assert.True(animation.IsPlaying);
        // The button is 200 wide at rest, so this asks for growth of more than a tenth.
        Assert.True(ui.Item(DrawKind.UiRect).Size.X > 220);
        Assert.True(ui.Item(DrawKind.UiText).FontSize > 52);
        Assert.Equal(new Vector2(540, 960), ui.Item(DrawKind.UiRect).Center);   // grows about its pivot

        ui.Host.Steps(12);                                      // past 0.2 s
        Assert.False(animation.IsPlaying);
        Assert.Equal(new Vector2(200, 100), ui.Item(DrawKind.UiRect).Size);
        Assert.Equal(new Vector3(1, 1, 1), button.Transform.LocalScale);    // only the drawing changed
    }

    [Fact]
    public void A_state_given_as_data_plays_its_keyframes_and_holds_the_last()
    {
        var ui = new UiFixture();
        var image = ui.Add<UiImage>("Hint", 540, 960, 100, 100);
        var animation = image.Owner.Add<UiAnimation>();
        animation.States.Add(new UiAnimationState("Slide", 0.5f,
            [new UiKeyframe(0), new UiKeyframe(0.5f, Alpha: 0.2f, Offset: new Vector2(100, 0))]));
        ui.Host.Step();

        animation.Play("Slide");
        ui.Host.Steps(15);                                      // halfway
        var half = ui.Item(DrawKind.UiRect);
        // 15 steps are 0.25 s of the 0.5 s state: x is 540 + 100 / 2 = 590 and alpha is 1 - 0.8 /
        // 2 = 0.6.
        Assert.Equal(590, half.Center.X, 1);
        Assert.Equal(0.6f, half.Color.A, 2);

        ui.Host.Steps(30);
        // 45 steps make 0.75 s, past the end: playing has stopped, yet the state's name, offset
        // and alpha stay in force.
        var end = ui.Item(DrawKind.UiRect);
        Assert.False(animation.IsPlaying);
        Assert.Equal("Slide", animation.CurrentState);
        Assert.Equal(640, end.Center.X, 1);
        Assert.Equal(0.2f, end.Color.A, 2);
    }

    [Fact]
    public void An_unknown_state_is_logged_once_and_changes_nothing()
    {
        var ui = new UiFixture();
        var animation = ui.Add<UiImage>("Hint", 540, 960, 100, 100).Owner.Add<UiAnimation>();

        animation.Play("Spin");
        // The repeat is what proves the error is logged once and not per call.
        animation.Play("Spin");
        ui.Host.Step();

        Assert.False(animation.IsPlaying);
        Assert.Single(ui.Runtime.Log.Lines, l => l.Text.Contains("has no state Spin"));
        Assert.Equal(new Vector2(100, 100), ui.Item(DrawKind.UiRect).Size);
    }
}
