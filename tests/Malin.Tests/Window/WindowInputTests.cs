/*
 * Checks how WindowInput.Apply turns one raw mouse reading into the touch sample the game reads:
 * position, press, wheel and focus. The tests build readings with Mouse and apply them to an
 * InputSample against the shared 1000 × 960 layout. Successive calls on one sample stand for
 * successive frames, so their order matters wherever a press is carried from one to the next.
 */
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public class WindowInputTests
{
    // A 1000 × 960 window: the screen spans x 110..650 at half size, the device bar 650..890.
    static readonly ScreenLayout Layout = ScreenLayout.Fit(1000, 960);

    static WindowInput.Reading Mouse(float x, float y, bool pressed = false, bool down = false, float wheel = 0, bool focused = true) =>
        new(new Vector2(x, y), pressed, down, wheel, focused);

    [Fact]
    public void TheLeftButtonIsFingerZeroInScreenPixelsWithYUp()
    {
        var sample = new InputSample();

        // Half size doubles distances: x is (110 − 110) × 2 = 0, and y counts up from the bottom
        // edge, (960 − 959) × 2 = 2.
        WindowInput.Apply(sample, Layout, Mouse(110, 959, pressed: true, down: true));   // the bottom-left pixel
        Assert.True(sample.PointerDown);
        Assert.Equal(new Vector2(0, 2), sample.Pointer);

        WindowInput.Apply(sample, Layout, Mouse(380, 480, down: true));
        Assert.True(sample.PointerDown);
        Assert.Equal(new Vector2(540, 960), sample.Pointer);

        WindowInput.Apply(sample, Layout, Mouse(380, 480));
        Assert.False(sample.PointerDown);
    }

    [Fact]
    public void APressOnTheBarsIsNoTouchButAHeldFingerMayLeaveTheScreen()
    {
        var sample = new InputSample();

        WindowInput.Apply(sample, Layout, Mouse(100, 480, pressed: true, down: true));
        Assert.False(sample.PointerDown);
        WindowInput.Apply(sample, Layout, Mouse(500, 480, down: true));   // dragged in from the bar: still no touch
        Assert.False(sample.PointerDown);

        // A fresh press on the screen starts a touch, and dragging out keeps it: x becomes (900 −
        // 110) × 2 = 1580, past the 1080 edge and not clamped.
        WindowInput.Apply(sample, Layout, Mouse(500, 480, pressed: true, down: true));
        WindowInput.Apply(sample, Layout, Mouse(900, 480, down: true));
        Assert.True(sample.PointerDown);
        Assert.Equal(1580, sample.Pointer.X, 2);
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(-3, -0.3f)]
    [InlineData(0, 0f)]
    public void TheWheelIsATenthPerNotch(float notches, float axis)
    {
        var sample = new InputSample();

        WindowInput.Apply(sample, Layout, Mouse(500, 480, wheel: notches));

        Assert.Equal(axis, sample.Wheel, 5);
    }

    [Fact]
    public void FocusFollowsTheWindow()
    {
        var sample = new InputSample();

        WindowInput.Apply(sample, Layout, Mouse(500, 480, focused: false));

        Assert.False(sample.Focused);
    }
}
