using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Core;

public class SpriteDrawTests
{
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 2, 1, 0)]          // as placed
    [InlineData(0, 0, 90, 1, 1, 2, 1, 90)]        // a quarter turn
    [InlineData(0, 180, 0, 1, 1, 2, -1, 180)]     // a half turn about y mirrors it
    [InlineData(180, 0, 0, 1, 1, 2, -1, 0)]       // a half turn about x flips it upside down
    [InlineData(0, 0, 0, -1, 1, 2, -1, 180)]      // a negative x scale mirrors it too
    [InlineData(0, 0, 0, 2, 3, 4, 3, 0)]          // scaled
    public void A_sprite_is_drawn_with_the_turn_scale_and_mirror_of_its_placement(
        float ex, float ey, float ez, float sx, float sy, float wantW, float wantH, float wantRot)
    {
        var host = new HeadlessHost(new EmptyContent());
        var o = host.Runtime.CreateObject("S");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        o.Transform.LocalEulerAngles = new Vector3(ex, ey, ez);
        o.Transform.LocalScale = new Vector3(sx, sy, 1);
        o.Add<Sprite>().Asset = new SpriteAsset("box", "box.svg", 2, 1);

        host.Step();

        var item = Assert.Single(host.Drawing.Items.ToArray());
        Assert.Equal(new Vector2(1, 2), item.Center);
        Assert.Equal(wantW, item.Size.X, 3);
        Assert.Equal(wantH, item.Size.Y, 3);
        Assert.Equal(wantRot, (item.Rotation + 360) % 360, 2);
    }
}
