/*
 * Feeds hand-made mouse, key and focus readings to a DeviceBar and checks the simulated phone
 * behind it. Handle takes one reading and returns whether the bar consumed the press; Device.Apply
 * then writes the phone's orientation, acceleration and focus into an InputSample. State carries
 * over from one Handle to the next, so the order of calls within a test matters. The last test
 * instead checks the geometry of what the bar draws.
 */
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>The device bar's keys and clicks, without a window: the default layout, screen at half size from (0, 0), bar from x 540.</summary>
public class DeviceBarTests
{
    static readonly ScreenLayout Layout = ScreenLayout.Fit(780, 960);
    /// <summary>
    /// The window's y runs down and the screen's runs up, at two screen pixels to one window pixel:
    /// x = 150 * 2 = 300, y = (960 - 260) * 2 = 1400.
    /// </summary>
    static readonly Vector2 OnScreen = new(150, 260);               // screen (300, 1400)
    static readonly Vector2 OffScreen = new(700, 940);              // the bar, below its controls

    /// <summary>
    /// One frame's reading. The defaults mean no button, no key and a focused window, so a test
    /// names only what it changes.
    /// </summary>
    static DeviceBar.Reading Hands(Vector2 mouse, bool left = false, bool right = false, BarAction key = BarAction.None, bool focused = true) =>
        new(mouse, left, right, key, focused);

    /// <summary>The window point of a control's centre.</summary>
    static Vector2 On(BarAction action)
    {
        var c = Array.Find(DeviceBar.Controls, c => c.Action == action).Rect.Center;
        // Control rectangles are in the bar's unscaled units with y up, so y is flipped against
        // the bar's height before scaling and shifting into the window.
        return Layout.BarOrigin + new Vector2(c.X, ScreenLayout.BarHeight - c.Y) * Layout.BarScale;
    }

    [Theory]
    [InlineData(DeviceOrientation.Portrait, 0, -1, 0)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, 0, 1, 0)]
    [InlineData(DeviceOrientation.LandscapeLeft, -1, 0, 0)]
    [InlineData(DeviceOrientation.LandscapeRight, 1, 0, 0)]
    [InlineData(DeviceOrientation.FaceUp, 0, 0, -1)]
    public void Each_way_of_holding_the_phone_by_key_or_click_turns_the_accelerometer_with_it(DeviceOrientation held, float x, float y, float z)
    {
        // Looks the action up from the orientation, so the test also needs a control on the bar
        // for each orientation listed.
        var action = Array.Find(DeviceBar.Controls, c => DeviceBar.OrientationOf(c.Action) == held).Action;
        foreach (var byKey in new[] { true, false })
        {
            var bar = new DeviceBar();
            // Starting from LandscapeRight, the rows for the other orientations pass only if
            // Handle really turns the phone.
            bar.Device.Orient(DeviceOrientation.LandscapeRight);
            var consumed = bar.Handle(byKey ? Hands(OnScreen, key: action) : Hands(On(action), left: true), Layout);
            var sample = new InputSample();
            bar.Device.Apply(sample);

            Assert.Equal(!byKey, consumed);                 // a click on the bar is no touch
            Assert.Equal(held, sample.Orientation);
            Assert.Equal(new Vector3(x, y, z), sample.Acceleration);
        }
    }

    [Fact]
    public void A_pin_goes_where_the_cursor_is_and_the_same_key_there_takes_it_up()
    {
        var bar = new DeviceBar();

        bar.Handle(Hands(OnScreen, key: BarAction.Pin), Layout);
        // A right click pins without the key. By the same conversion as OnScreen, (400, 235)
        // becomes (800, 1450).
        bar.Handle(Hands(new Vector2(400, 235), right: true), Layout);
        bar.Handle(Hands(OffScreen, key: BarAction.Pin), Layout);       // off the screen: nothing
        Assert.Equal(2, bar.Device.PinCount);
        Assert.Equal(new Vector2(300, 1400), bar.Device.PositionOf(1));
        Assert.Equal(new Vector2(800, 1450), bar.Device.PositionOf(2));

        // The offset of (15, 10) is (30, -20) in screen pixels, a distance of about 36. That is
        // near enough to lift finger 1 rather than pin a third, and finger 2 keeps its number.
        bar.Handle(Hands(OnScreen + new Vector2(15, 10), key: BarAction.Pin), Layout);   // 36 pixels from finger 1
        Assert.False(bar.Device.IsDown(1));
        Assert.True(bar.Device.IsDown(2));

        // Unlike Pin, this key does not depend on where the cursor is.
        bar.Handle(Hands(OffScreen, key: BarAction.UnpinAll), Layout);
        Assert.Equal(0, bar.Device.PinCount);
    }

    [Fact]
    public void Clicking_pin_arms_it_and_the_next_press_on_the_screen_places_the_finger_instead_of_touching()
    {
        var bar = new DeviceBar();

        Assert.True(bar.Handle(Hands(On(BarAction.Pin), left: true), Layout));
        Assert.True(bar.PinArmed);
        // The armed press is consumed too, so the game gets no touch from the click that places
        // the finger.
        Assert.True(bar.Handle(Hands(OnScreen, left: true), Layout));
        Assert.False(bar.PinArmed);
        Assert.False(bar.Handle(Hands(OnScreen, left: true), Layout));   // the next press is a touch again

        Assert.Equal(new Vector2(300, 1400), bar.Device.PositionOf(1));
        Assert.Equal(1, bar.Device.PinCount);
    }

    [Fact]
    public void At_most_four_fingers_are_pinned()
    {
        var bar = new DeviceBar();

        // Presses are 70 window pixels apart, or 140 on the screen, so none lands near enough to
        // an earlier pin to lift it. The last x is 410, still left of the bar at 540.
        for (var i = 0; i < 6; i++) bar.Handle(Hands(new Vector2(60 + i * 70, 400), key: BarAction.Pin), Layout);

        Assert.Equal(DeviceState.MaxPins, bar.Device.PinCount);
        Assert.False(bar.Device.IsDown(5));
    }

    [Fact]
    public void Leaving_the_app_unfocuses_the_device_until_coming_back_and_the_window_focus_counts_too()
    {
        var bar = new DeviceBar();
        var sample = new InputSample();

        bar.Handle(Hands(OffScreen, key: BarAction.Away), Layout);
        bar.Device.Apply(sample);
        Assert.False(sample.Focused);

        // The same action toggles back, here by click where leaving was by key.
        bar.Handle(Hands(On(BarAction.Away), left: true), Layout);
        bar.Device.Apply(sample);
        Assert.True(sample.Focused);

        // Away is off again by now, so only the window's own focus can make this false.
        bar.Handle(Hands(OffScreen, focused: false), Layout);
        bar.Device.Apply(sample);
        Assert.False(sample.Focused);
    }

    [Fact]
    public void A_shake_jolts_sideways_for_half_a_second_then_reads_gravity_again()
    {
        var bar = new DeviceBar();
        var sample = new InputSample();
        // A tilt with a sideways part, so a tilt surviving the shake would show as 0.3 in the
        // final readings and as -0.9 in Y.
        bar.Device.Tilt(new Vector3(0.3f, -0.9f, 0));

        bar.Handle(Hands(OffScreen, key: BarAction.Shake), Layout);
        var readings = new List<float>();
        // Each Apply moves the shake on by one frame: 30 make the half second at 60 a second, and
        // two more show it has ended.
        for (var i = 0; i < 32; i++)
        {
            bar.Device.Apply(sample);
            readings.Add(sample.Acceleration.X);
            Assert.Equal(-1, sample.Acceleration.Y);        // around the orientation's gravity, the tilt gone
        }

        Assert.Equal([2.5f, 2.5f, -2.5f, -2.5f, 2.5f], readings.Take(5));
        // Together with the two zeros at the end, this proves that the first 30 readings are all
        // jolts, with no gap between them.
        Assert.Equal(30, readings.Count(r => r != 0));
        Assert.Equal([0f, 0f], readings.Skip(30));
    }

    // The bar scales as one piece with the screen, so its texts inside its panel and the bar inside
    // the window hold at any window size.
    [Theory]
    [InlineData(780, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(600, 1400)]
    public void Every_text_of_the_bar_and_its_key_list_lies_inside_its_panel_and_the_window(int width, int height)
    {
        var drawing = new DrawList();
        // Drawn in the bar's own units, before any scaling, so the panel check does not depend on
        // the window size; only the placement check below does.
        new DeviceBar().Draw(drawing, new DeviceState());
        const float Inset = 12 + 6;                                      // the panel's margin and outline
        foreach (var item in drawing.Items)
        {
            if (item.Kind != DrawKind.UiText) continue;
            // Items are placed by their centre, so half the size on either side gives the edges.
            Assert.True(item.Center.Y - item.Size.Y / 2 >= Inset && item.Center.Y + item.Size.Y / 2 <= ScreenLayout.BarHeight - Inset, $"'{item.Text}' leaves the panel");
            Assert.True(item.Center.X - item.Size.X / 2 >= Inset && item.Center.X + item.Size.X / 2 <= ScreenLayout.BarWidth - Inset, $"'{item.Text}' leaves the panel");
        }

        var layout = ScreenLayout.Fit(width, height);
        var bar = new Vector2(ScreenLayout.BarWidth, ScreenLayout.BarHeight) * layout.BarScale;
        // The bar's far edge, origin plus scaled size, may pass the window's edge by at most half
        // a pixel, which leaves room for rounding.
        Assert.InRange(layout.BarOrigin.X, 0, width - bar.X + 0.5f);
        Assert.InRange(layout.BarOrigin.Y, 0, height - bar.Y + 0.5f);
    }
}
