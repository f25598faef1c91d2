/*
 * Checks that canvas drawing follows a change made after the scene has stood still for a few
 * frames. Scene builds a small interface, Apply makes one named change to it, and Canvas turns the
 * drawn items into strings that can be compared. The main test compares the drawing after the
 * change with a snapshot from before it and with a second scene taken through the same steps. A
 * separate test follows a button's colour through press and release.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

/// <summary>
/// The canvas's draw items are kept while nothing they come from changes: every change after a
/// few still frames must reach the next frame's drawing, as a scene built with the change draws it.
/// </summary>
public class KeptCanvasTests
{
    /// <summary>
    /// Each name must match a case in Apply, which has no default: an unmatched name changes
    /// nothing, and the test then fails because the drawing equals the earlier snapshot.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "text", "text colour", "font size", "bold", "image colour", "outline", "corner", "not interactable",
        "panel moved", "label hidden", "label disabled", "another animation", "animation switched off", "bar moved",
        "a new label", "label removed",
    ];

    sealed record Built(UiFixture Ui, UiButton Button, UiText Label, UiAnimation Animation, UiScrollBar Bar, SceneObject Panel);

    /// <summary>A panel holding a button with a label, an animation holding the panel shrunk, and a bar.</summary>
    static Built Scene()
    {
        var ui = new UiFixture();
        var panel = ui.Runtime.CreateObject("Panel", ui.Canvas);
        panel.Transform.LocalPosition = new Vector3(540, 960, 0);
        var animation = panel.Add<UiAnimation>();
        // With a single keyframe the scale stays constant, so a playing animation still gives
        // unchanging frames. Switching to Grow takes the scale from 0.5 to 2, four times as large.
        animation.States.Add(new UiAnimationState("Shrink", 1, [new UiKeyframe(0, Scale: 0.5f)]));
        animation.States.Add(new UiAnimationState("Grow", 1, [new UiKeyframe(0, Scale: 2)]));
        animation.Play("Shrink");
        // At offset 0,0 in the panel the button is centred on 540,960, the point pressed in the
        // tint test.
        var button = ui.Button("Button", 0, 0, parent: panel);
        var label = ui.Add<UiText>("Label", 0, 0, 200, 100, parent: button.Owner);
        label.Text = "one";
        var bar = ui.Add<UiScrollBar>("Bar", 100, 100, 20, 400);
        return new(ui, button, label, animation, bar, panel);
    }

    static void Apply(Built s, string change)
    {
        var image = s.Button.Owner.Get<UiImage>()!;
        switch (change)
        {
            case "text": s.Label.Text = "two"; break;
            case "text colour": s.Label.Color = new Rgba(1, 0, 0); break;
            case "font size": s.Label.FontSize = 20; break;
            case "bold": s.Label.Bold = true; break;
            case "image colour": image.Color = new Rgba(0, 1, 0); break;
            case "outline": image.OutlineWidth = 4; break;
            case "corner": image.CornerRadius = 10; break;
            case "not interactable": s.Button.Interactable = false; break;
            case "panel moved": s.Panel.Transform.LocalPosition = new Vector3(300, 300, 0); break;
            // Hiding switches off the label's object, the next case only its text component, and
            // "label removed" takes the object out of the scene: three separate ways for an item
            // to vanish.
            case "label hidden": s.Label.Owner.SetActive(false); break;
            case "label disabled": s.Label.Enabled = false; break;
            case "another animation": s.Animation.Play("Grow"); break;
            case "animation switched off": s.Animation.Enabled = false; break;
            case "bar moved": s.Bar.Value = 0.7f; break;
            case "a new label": s.Ui.Add<UiText>("New", 10, 10, 50, 50).Text = "new"; break;
            case "label removed": s.Ui.Runtime.RemoveNow(s.Label.Owner); break;
        }
    }

    /// <summary>
    /// Sprites and lines are left out, as they are not compared here. Writing the values out as
    /// strings also keeps a snapshot intact while later steps draw again. A property missing from
    /// this format shows up only through its effect on one that is listed.
    /// </summary>
    static string[] Canvas(UiFixture ui) =>
        ui.Host.Drawing.Items.ToArray().Where(i => i.Kind is not (DrawKind.Sprite or DrawKind.Line))
            .Select(i => $"{i.Kind} {i.Text} {i.Center} {i.Size} {i.Color} {i.Radius} {i.OutlineWidth} {i.FontSize}").ToArray();

    [Theory, MemberData(nameof(Changes))]
    public void A_change_after_still_frames_is_drawn_as_a_scene_built_with_it(string change)
    {
        var kept = Scene();
        // These frames pass without a change, so the items are already being kept when Apply runs.
        kept.Ui.Host.Steps(3);
        var still = Canvas(kept.Ui);
        Apply(kept, change);
        kept.Ui.Host.Step();

        var fresh = Scene();
        fresh.Ui.Host.Steps(3);
        Apply(fresh, change);
        fresh.Ui.Host.Step();

        Assert.Equal(Canvas(fresh.Ui), Canvas(kept.Ui));
        // Guards against stale items: if the change never reached the drawing, the canvas would
        // still equal the snapshot taken before it.
        Assert.NotEqual(still, Canvas(kept.Ui));
    }

    [Fact]
    public void A_held_button_is_tinted_and_let_go_is_not()
    {
        var s = Scene();
        s.Ui.Host.Steps(3);
        var untinted = s.Ui.Item(DrawKind.UiRect).Color;
        s.Ui.Press(540, 960);
        Assert.NotEqual(untinted, s.Ui.Item(DrawKind.UiRect).Color);
        s.Ui.Release();
        // One more frame after the release, so the colour read next comes from a drawing made with
        // the button let go.
        s.Ui.Host.Step();
        Assert.Equal(untinted, s.Ui.Item(DrawKind.UiRect).Color);
    }
}
