/*
 * Checks the content that ships with the game, using the game's own component registry in place of
 * the test one: it must pass the check without a fault, and its demo scene must load, step and
 * draw.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_content_file_passes_the_check()
    {
        Assert.Empty(ContentCheck.Run(ContentTestKit.ShippedContent, ContentTestKit.GameRegistry));
    }

    [Fact]
    public void The_demo_scene_shows_its_objects()
    {
        var library = ContentLibrary.Load(ContentTestKit.ShippedContent, ContentTestKit.GameRegistry, new GameLog());
        var host = ContentTestKit.Host(library, "Demo");
        // One frame has to run before the texts and the drawing are read.
        host.Step();
        foreach (var name in new[] { "Ball", "Ground", "Canvas/Title", "Canvas/ClickButton", "Canvas/ClickCount" })
            Assert.NotNull(host.Runtime.Find(name));
        Assert.Equal("Clicks: 0", host.Runtime.Find("ClickCount")!.Get<UiText>()!.Text);
        // Sky, sun, cloud, two flowers, ground and ball, each with its picture.
        var sprites = 0;
        // An item without an asset is not counted, so a sprite whose picture is absent lowers the
        // total.
        foreach (var item in host.Drawing.Items)
            if (item.Kind == DrawKind.Sprite && item.Asset != null) sprites++;
        Assert.Equal(7, sprites);
    }
}
