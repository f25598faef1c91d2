using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>The demo behaviours, driven through input where the platform dispatches it.</summary>
public sealed class DemoTests
{
    static HeadlessHost Menu() => new TestGame("Demo").Host;

    static InputPlayer Steps(HeadlessHost host) => new(host);

    static Vector2 CentreOf(HeadlessHost host, string path) => host.Runtime.Find(path)!.Get<UiElement>()!.ScreenRect.Center;

    [Fact]
    public void The_button_binding_counts_clicks_in_the_text()
    {
        var host = Menu();
        var button = host.Runtime.Find("ClickButton")!.Get<UiButton>()!;
        var label = host.Runtime.Find("ClickCount")!.Get<UiText>()!;

        // The binding as loaded: its target's handler shows the count.
        var binding = Assert.Single(button.OnClick);
        var counter = Assert.IsType<ClickCounter>(binding.Target);
        Assert.Equal("Click", binding.Method);
        counter.Click();
        Assert.Equal("Clicks: 1", label.Text);

        // The same through the pointer, once the UI dispatches clicks.
        Steps(host).Tap(CentreOf(host, "Canvas/ClickButton"));
        // A pressed button becomes the selection; where nothing was selected, the UI takes no pointer yet.
        Assert.Equal("Clicks: 2", label.Text);
    }

    /// <summary>The demo scene with the primary pointer just pressed on the ball's collider.</summary>
    static (HeadlessHost Host, SceneObject Ball, DragBody Drag) PressedBall()
    {
        var host = Menu();
        var ball = host.Runtime.Find("Ball")!;
        Steps(host).Press(host.Runtime.Camera.WorldToScreen(ball.Transform.Position));
        return (host, ball, ball.Get<DragBody>()!);
    }

    [Fact]
    public void The_ball_follows_the_pointer_while_dragged()
    {
        var (host, ball, drag) = PressedBall();
        Assert.True(drag.Dragging);

        var start = ball.Transform.Position;
        Steps(host).Move(host.Input.Pointer + new Vector2(192, 384));      // one unit right, two up
        host.Step();
        Assert.Equal(start.X + 1, ball.Transform.Position.X, 0.05f);
        Assert.Equal(start.Y + 2, ball.Transform.Position.Y, 0.05f);

        Steps(host).Release();
        Assert.False(drag.Dragging);
        host.Steps(180);
        // It fell back onto the ground: its bottom rests on the ground's top at y -3.4.
        Assert.Equal(-3.4f + 0.58f, ball.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void The_drag_holds_the_body_and_stops_on_release()
    {
        var (host, ball, drag) = PressedBall();
        var camera = host.Runtime.Camera;
        Steps(host).Move(camera.WorldToScreen(new Vector3(-9, 3, 0)));
        // Held inside its area, where the pointer is.
        Assert.Equal(-2.5f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(3f, ball.Transform.Position.Y, 0.001f);
        Assert.Equal(Vector2.Zero, ball.Get<RigidBody>()!.Velocity);

        Steps(host).Release();
        Assert.False(drag.Dragging);
    }
}
