using System.Numerics;
using Malin.Replay;
using Malin.Testing;
using Malin.Tests.Game;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.ShowMe;

/// <summary>A demo in the real window: the drawn fingers where the solution presses, the bar over the bottom buttons.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class ShowMeWindowTests
{
    [Fact]
    public void Level_10s_demo_draws_a_finger_on_each_cell_its_two_fingers_hold()
    {
        Vector2 first, second;
        using (var driver = new ScenarioDriver())
        {
            driver.Run("store levelPlay 9", "load GamePlay", "frames 2");
            first = driver.Targets.ScreenPoint(new ObjectTarget("Level10/C12"));
            second = driver.Targets.ScreenPoint(new ObjectTarget("Level10/C22"));
        }
        // The solution holds both cells from its fifth frame (two frames, a press, the second finger).
        using var shot = GameWindowTests.Shot(string.Join('\n',
            "store levelPlay 9", "load GamePlay", "frames 2", "click Btn_Tips",
            "until active @UiControllers._panelTips true within 1", "click Btn_ShowMe", "frames 4"));

        foreach (var tip in new[] { first, second })
            Assert.True(Skin(shot, tip) > 1500, $"no hand drawn at {tip}: {Skin(shot, tip)} skin pixels");
        Assert.True(Skin(shot, new Vector2(200, 1300)) == 0, "a hand where no finger is");
        // The bar's dark body over the bottom buttons.
        var bar = shot.GetPixel(250, 1919 - 250);
        Assert.True(bar.Red < 60 && bar.Green < 60 && bar.Blue < 80, $"no demo bar: {bar}");
    }

    [Fact]
    public void The_demos_win_shows_the_completion_panel_with_no_hand_on_it_and_no_bar_over_it()
    {
        using var shot = GameWindowTests.Shot(string.Join('\n',
            "store levelPlay 1", "load GamePlay", "frames 2", "click Btn_Tips",
            "until active @UiControllers._panelTips true within 1", "click Btn_ShowMe", "frames 2", "until complete within 20", "frames 2"));

        var skin = 0;
        for (var y = 0; y < shot.Height; y += 3)
            for (var x = 0; x < shot.Width; x += 3)
                if (IsSkin(shot.GetPixel(x, y))) skin++;
        Assert.Equal(0, skin);
        var below = shot.GetPixel(250, 1919 - 250);
        Assert.False(below.Red < 60 && below.Green < 60 && below.Blue < 80, $"the demo bar still over the panel: {below}");
    }

    static bool IsSkin(SKColor c) => Math.Abs(c.Red - 0xFF) < 14 && Math.Abs(c.Green - 0xD6) < 14 && Math.Abs(c.Blue - 0xA5) < 14;

    /// <summary>The hand's skin in the box where it is drawn: below and to the right of the fingertip.</summary>
    static int Skin(SKBitmap shot, Vector2 tip)
    {
        var n = 0;
        for (var y = (int)tip.Y - 200; y < (int)tip.Y; y += 2)
            for (var x = (int)tip.X - 40; x < (int)tip.X + 120; x += 2)
            {
                if (x < 0 || x >= shot.Width || y < 0 || y >= shot.Height) continue;
                if (IsSkin(shot.GetPixel(x, 1919 - y))) n++;
            }
        return n;
    }
}
