using System.Numerics;
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public class ScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]        // the default window: exactly half size
    [InlineData(1000, 960, 230, 0, 0.5f)]     // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 0.5f)]     // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1f)]
    [InlineData(2160, 1920, 540, 0, 1f)]
    public void ScreenIsFittedAndCentred(int width, int height, float x, float y, float scale)
    {
        var layout = ScreenLayout.Fit(width, height);

        Assert.Equal(new Vector2(x, y), layout.Origin);
        Assert.Equal(scale, layout.Scale, 4);
    }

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

    [Fact]
    public void OnlyPointsOnTheScreenCountAsOnIt()
    {
        var layout = ScreenLayout.Fit(1000, 960);   // screen spans x 230..770

        Assert.True(layout.ContainsWindowPoint(new Vector2(500, 480)));
        Assert.False(layout.ContainsWindowPoint(new Vector2(100, 480)));
        Assert.False(layout.ContainsWindowPoint(new Vector2(800, 480)));
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
