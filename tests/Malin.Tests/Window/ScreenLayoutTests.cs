using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public class ScreenLayoutTests
{
    [Theory]
    [InlineData(780, 960, 0, 0, 0.5f, 540, 0)]          // the default window: half size, the bar beside it
    [InlineData(1000, 960, 110, 0, 0.5f, 650, 0)]       // wide: screen and bar centred together
    [InlineData(780, 1200, 0, 120, 0.5f, 540, 120)]     // tall: room above and below
    [InlineData(1560, 1920, 0, 0, 1f, 1080, 0)]
    [InlineData(2160, 1920, 300, 0, 1f, 1380, 0)]
    public void ScreenIsFittedAndCentredWithTheBarOnItsRight(int width, int height, float x, float y, float scale, float barX, float barY)
    {
        var layout = ScreenLayout.Fit(width, height);

        Assert.Equal(new Vector2(x, y), layout.Origin);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(new Vector2(barX, barY), layout.BarOrigin);
        Assert.Equal(scale, layout.BarScale, 4);
    }

    [Theory]
    [InlineData(390, 480, 0)]       // the default window's shape: screen and bar fill it
    [InlineData(600, 480, 0)]       // wide: room left and right
    [InlineData(390, 700, 0)]       // tall: room above and below
    [InlineData(390, 480, 1)]       // landscape: room above and below the screen, not the bar
    [InlineData(517, 251, 3)]
    [InlineData(61, 37, 2)]
    public void TheWindowClearsExactlyWhatNeitherTheScreenNorTheBarCovers(int width, int height, int turn)
    {
        var layout = ScreenLayout.Fit(width, height, turn);
        Span<PixelBox> gaps = stackalloc PixelBox[PixelBox.MaxUncovered];
        gaps = gaps[..PixelBox.Uncovered(width, height, layout.ScreenBox, layout.BarBox, gaps)];

        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var covered = Inside(layout.ScreenBox, x, y) || Inside(layout.BarBox, x, y);
                var cleared = 0;
                foreach (var g in gaps) if (Inside(g, x, y)) cleared++;
                Assert.True(cleared == (covered ? 0 : 1), $"pixel ({x}, {y}): covered {covered}, cleared {cleared} times");
            }
    }

    static bool Inside(PixelBox b, int x, int y) => x >= b.X && x < b.Right && y >= b.Y && y < b.Bottom;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    [InlineData(333, 2000)]
    public void WindowCornersOfTheScreenAreScreenCornersWithYUp(int width, int height)
    {
        var layout = ScreenLayout.Fit(width, height);
        var topLeft = layout.Origin;
        var bottomRight = layout.Origin + layout.Size;

        AssertNear(new Vector2(0, 1920), layout.WindowToScreen(topLeft));
        AssertNear(new Vector2(1080, 0), layout.WindowToScreen(bottomRight));
        AssertNear(new Vector2(250, 1700), layout.WindowToScreen(layout.ScreenToWindow(new Vector2(250, 1700))));
    }

    /// <summary>Where the screen's top-left corner shows in the window's screen box, held each way.</summary>
    [Theory]
    [InlineData(DeviceOrientation.Portrait, 0f, 0f, 540f, 960f)]
    [InlineData(DeviceOrientation.FaceUp, 0f, 0f, 540f, 960f)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, 1f, 1f, 540f, 960f)]     // top left now bottom right
    [InlineData(DeviceOrientation.LandscapeLeft, 0f, 1f, 540f, 303.75f)]       // turned left: the top edge is on the left
    [InlineData(DeviceOrientation.LandscapeRight, 1f, 0f, 540f, 303.75f)]
    public void TheScreenIsTurnedAsThePhoneIsHeld(DeviceOrientation held, float cornerX, float cornerY, float boxWidth, float boxHeight)
    {
        var layout = ScreenLayout.Fit(780, 960, ScreenLayout.TurnFor(held));
        var box = layout.TurnedOrigin;

        AssertNear(new Vector2(boxWidth, boxHeight), layout.TurnedSize);
        AssertNear(box + new Vector2(cornerX * boxWidth, cornerY * boxHeight), layout.ScreenToWindow(new Vector2(0, 1920)));
        // Mouse points map back through the turn; the bar stays where it was.
        AssertNear(new Vector2(250, 1700), layout.WindowToScreen(layout.ScreenToWindow(new Vector2(250, 1700))));
        Assert.True(layout.ContainsWindowPoint(box + new Vector2(boxWidth - 1, boxHeight - 1)));
        Assert.False(layout.ContainsWindowPoint(box + new Vector2(boxWidth + 1, boxHeight / 2)));
        Assert.Equal(new Vector2(540, 0), layout.BarOrigin);
    }

    [Fact]
    public void OnlyPointsOnTheScreenCountAsOnIt()
    {
        var layout = ScreenLayout.Fit(1000, 960);   // screen spans x 110..650, the bar 650..890

        Assert.True(layout.ContainsWindowPoint(new Vector2(400, 480)));
        Assert.False(layout.ContainsWindowPoint(new Vector2(100, 480)));
        Assert.False(layout.ContainsWindowPoint(new Vector2(700, 480)));
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
