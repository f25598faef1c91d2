using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// A level may hide its answer under the question card. Opening the tip takes the play panel, and
/// the card with it, away: every level whose art lies under the card at its first frame must find
/// the card's place covered again, opaque, once the tip panel is open.
/// </summary>
public sealed class TipCoverTests
{
    [Fact]
    public void Every_level_keeps_what_the_question_card_hid_hidden_under_the_tip_panel()
    {
        var faults = new List<string>();
        foreach (var level in LevelPress.In(Repo.Content))
        {
            using var driver = new ScenarioDriver();
            driver.Run($"store levelPlay {level - 1}", "store KeyHelp 9", "load GamePlay", "frames 3");
            var runtime = driver.Runtime;
            var ui = runtime.Services.Get<UiControllers>()!;
            if (ui.txt_Question?.Owner.Get<UiImage>() is not { IsShown: true } card) continue;
            var hidden = runtime.Sprites
                .Where(s => s.IsShown && s.SortingOrder >= 0 && Overlaps(ScreenBounds(runtime.Camera, s.Bounds), card.ScreenRect))
                .Select(s => s.Owner.Name).ToList();
            if (hidden.Count == 0) continue;

            driver.Run("click Btn_Tips", "until active @UiControllers._panelTips true within 2");
            var covered = Tree(ui._panelTips!.Transform)
                .SelectMany(t => t.Owner.Components.OfType<UiImage>())
                .Any(i => i.IsShown && i.Color.A >= 1f && i.Sprite == null && i.CornerRadius <= card.CornerRadius
                          && Contains(i.ScreenRect, card.ScreenRect));
            if (!covered) faults.Add($"level {level}: {string.Join(", ", hidden)} under the question card, bare once the tip is open");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static IEnumerable<Transform> Tree(Transform t) => t.Children.SelectMany(Tree).Prepend(t);

    static Rect2 ScreenBounds(Camera camera, Rect2 world) =>
        new(camera.WorldToScreen(new(world.Min, 0)), camera.WorldToScreen(new(world.Max, 0)));

    static bool Overlaps(Rect2 a, Rect2 b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static bool Contains(Rect2 outer, Rect2 inner) =>
        outer.Min.X <= inner.Min.X + 0.5f && outer.Min.Y <= inner.Min.Y + 0.5f && outer.Max.X >= inner.Max.X - 0.5f && outer.Max.Y >= inner.Max.Y - 0.5f;
}
