/*
 * Checks what the UI puts in the frame's draw list: the order of items and clips, a button's
 * tints, and the rectangle of a rotated, scaled element. Widgets are built through the fixture and
 * the host is stepped, because the list read by the assertions is that of the last frame.
 * Positions are in screen pixels with y pointing up.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

public class UiDrawTests
{
    [Fact]
    public void Elements_draw_in_hierarchy_order_with_scroll_contents_between_clips()
    {
        var ui = new UiFixture();
        var star = new SpriteAsset("star", "star.svg", 1, 1);
        ui.Add<UiImage>("Background", 540, 960, 1080, 1920);
        var view = ui.Add<UiScrollView>("View", 540, 960, 600, 400);
        view.Owner.Add<UiImage>().Size = view.Size;
        var content = ui.Add<UiElement>("Content", 0, 0, 600, 400, view.Owner);
        view.Content = content;
        ui.Add<UiImage>("Icon", 0, 0, 100, 100, content.Owner).Sprite = star;
        ui.Add<UiText>("Name", 0, -100, 300, 80, content.Owner).Text = "Jour 1";
        // Its window spans x 590..990 while the outer one ends at 840, so the inner clip has to be
        // narrowed.
        var inner = ui.Add<UiScrollView>("Inner", 250, 0, 400, 100, content.Owner);     // sticks out on the right
        ui.Add<UiText>("Deep", 0, 0, 100, 50, inner.Owner).Text = "x";
        ui.Add<UiText>("Title", 540, 1700, 800, 100).Text = "Niveau:1";
        var hidden = ui.Add<UiText>("Hidden", 540, 1500, 800, 100);
        hidden.Text = "never";
        hidden.Owner.SetActive(false);
        ui.Add<UiImage>("Clear", 540, 200, 100, 100).Color = Rgba.Clear;
        var field = ui.Add<UiTextInput>("Field", 540, 100, 600, 100);
        field.Text = "12";
        field.Owner.Add<UiImage>().Size = field.Size;          // added after, still drawn under the text

        ui.Host.Step();

        // In order: background, view image, outer clip, icon, name, inner clip with its text, both
        // pops, title, field image, field text. An image without a sprite comes out as UiRect. The
        // inactive text and the fully transparent image leave no item.
        Assert.Equal([
            DrawKind.UiRect, DrawKind.UiRect, DrawKind.ClipPush,
            DrawKind.UiImage, DrawKind.UiText, DrawKind.ClipPush, DrawKind.UiText, DrawKind.ClipPop,
            DrawKind.ClipPop, DrawKind.UiText, DrawKind.UiRect, DrawKind.UiText,
        ], ui.UiKinds());
        var clips = ui.Host.Drawing.Items.ToArray().Where(i => i.Kind == DrawKind.ClipPush).ToList();
        Assert.Equal(new Vector2(540, 960), clips[0].Center);
        Assert.Equal(new Vector2(600, 400), clips[0].Size);
        Assert.Equal(new Vector2(715, 960), clips[1].Center);                 // cut to the outer window: x 590..840
        Assert.Equal(new Vector2(250, 100), clips[1].Size);
        Assert.Same(star, ui.Item(DrawKind.UiImage).Asset);
        // The filter is needed because "Name", at y 860, is the first text in the list.
        Assert.Equal("Niveau:1", ui.Item(DrawKind.UiText, i => i.Center.Y > 1600).Text);
    }

    [Fact]
    public void A_button_image_darkens_while_held_and_greys_when_it_cannot_be_used()
    {
        var ui = new UiFixture();
        var button = ui.Button("Ok", 540, 960);
        button.Owner.Get<UiImage>()!.Color = new Rgba(1, 0.5f, 0);
        // Reads the last frame's first rectangle, so a change shows only after a step; Press, Move
        // and Release each make one.
        Rgba Drawn() => ui.Item(DrawKind.UiRect).Color;

        ui.Host.Step();
        Assert.Equal(new Rgba(1, 0.5f, 0), Drawn());
        ui.Press(540, 960);
        // Held, the colour channels are multiplied by 0.75 and alpha stays: 0.5 becomes 0.375.
        Assert.Equal(new Rgba(0.75f, 0.375f, 0), Drawn());
        ui.Move(540, 300);                                      // slid off: no longer held down
        Assert.Equal(new Rgba(1, 0.5f, 0), Drawn());
        ui.Release();
        button.Interactable = false;
        ui.Host.Step();
        // Disabled, the channels are multiplied by 0.7 and alpha drops to 0.6.
        Assert.Equal(new Rgba(0.7f, 0.35f, 0, 0.6f), Drawn());
    }

    [Fact]
    public void A_turned_scaled_element_draws_its_rectangle_about_its_pivot()
    {
        var ui = new UiFixture();
        var text = ui.Add<UiText>("Question", 540, 960, 400, 100);
        text.Text = "?";
        text.Pivot = new Vector2(0, 0.5f);
        text.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        text.Transform.LocalScale = new Vector3(2, 2, 1);

        ui.Host.Step();
        var item = ui.Item(DrawKind.UiText);

        Assert.Equal(540, item.Center.X, 2);
        // The pivot is the middle of the left edge. The centre lies half the scaled width from it,
        // 400 * 2 / 2 = 400, and the 90 degree turn points that offset up instead of right.
        Assert.Equal(960 + 400, item.Center.Y, 2);
        // The size is scaled but not turned; the rotation is carried separately.
        Assert.Equal(new Vector2(800, 200), item.Size);
        Assert.Equal(90, item.Rotation);
        Assert.Equal(96, item.FontSize);
    }
}
