using System.Diagnostics;
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// A frame that would draw what the window shows already is left undrawn, unless the window's
/// picture may be lost (resized, uncovered, refocused); any change to what a frame draws draws it.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowStillFrameTests(WindowFixture window)
{
    static readonly Rgba Teal = new(0.1f, 0.6f, 0.6f);

    [Fact]
    public void AStillScreenIsDrawnOnce()
    {
        var drawn = Play(65, (_, _) => { });

        Assert.Equal([0], drawn);
        // The screenshot is drawn afresh: still frames change nothing of it.
        using var shot = window.Screenshot("still");
        Assert.Equal(new SKColor(26, 153, 153), shot.GetPixel(540, 1920 - 960));
    }

    sealed record Change(string Name, Action<Scene> Make);

    static readonly Change[] Changes =
    [
        new("a panel's colour", s => s.Colour = new Rgba(0.1f, 0.6f, 0.61f)),
        new("a letter of a text", s => s.Text = "Niveau:13"),
        new("a line's point, moved in its list", s => s.Points[1] = new Vector3(0, 1.01f, 0)),
        new("the camera", s => s.Runtime.Camera.Center = new Vector2(0, 0.01f)),
        new("a second finger, marked over the screen", s => { s.Input.FingerDown[1] = true; s.Input.FingerPosition[1] = new Vector2(300, 500); }),
    ];

    [Fact]
    public void AnyChangeToTheFrameIsDrawn()
    {
        foreach (var change in Changes)
        {
            var drawn = Play(6, (frame, scene) => { if (frame == 3) change.Make(scene); });
            Assert.True(drawn.SequenceEqual([0, 3]), $"{change.Name}: frames drawn {string.Join(", ", drawn)}, expected 0, 3");
        }
    }

    [Fact]
    public void AResizedWindowIsDrawnAgain()
    {
        var (width, height) = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        List<int> drawn;
        try { drawn = Play(20, (frame, _) => { if (frame == 5) Raylib_cs.Raylib.SetWindowSize(width - 40, height - 40); }); }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
            window.Window.Settle();     // the size given back taken in, not left to the next test
        }

        Assert.Equal(0, drawn[0]);
        Assert.Contains(drawn, f => f is >= 5 and <= 9);
        Assert.True(drawn.Count <= 3, $"frames drawn {string.Join(", ", drawn)}");
    }

    [Fact]
    public void TheClockWaitsOutEachFrameAtItsRate()
    {
        _ = window.Window;
        var clock = new FrameClock { Rate = 50 };
        clock.Tick();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 5; i++) clock.Tick();

        Assert.InRange(watch.Elapsed.TotalSeconds, 0.095, 0.5);
        Assert.InRange(clock.Seconds, 0.019, 0.1);
    }

    /// <summary>What a test frame draws over an empty scene, and its input; a change sets these.</summary>
    sealed class Scene(Runtime runtime, InputSample input)
    {
        public Runtime Runtime => runtime;
        public InputSample Input => input;
        public Rgba Colour = Teal;
        public string Text = "Niveau:12";
        public readonly List<Vector3> Points = [new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0)];
    }

    /// <summary>Plays frames over the test scene, each changed as asked first; returns the frames drawn.</summary>
    List<int> Play(int frames, Action<int, Scene> change)
    {
        // Only this run's own changes count: what the window system still had to say is taken first.
        window.Window.Settle();
        var runtime = window.Start(new CodeContent().Scene("Empty", _ => []), "Empty");
        Scene? scene = null;
        var drawn = new List<int>();
        window.Window.DrawExtra = list =>
        {
            ref var panel = ref list.Add(DrawKind.UiRect);
            panel.Center = new Vector2(540, 960);
            panel.Size = new Vector2(1080, 1920);
            panel.Color = scene!.Colour;
            ref var text = ref list.Add(DrawKind.UiText);
            text.Center = new Vector2(540, 1500);
            text.Size = new Vector2(800, 120);
            text.Text = scene.Text;
            text.FontSize = 60;
            text.Color = Rgba.Black;
            ref var line = ref list.Add(DrawKind.Line);
            line.Points = scene.Points;
            line.Width = 0.1f;
            line.Color = Rgba.Black;
        };
        var script = new Frames(frames, (frame, input) =>
        {
            scene ??= new Scene(runtime, input);
            if (frame > 0 && window.Window.LastFrame.Quads > 0) drawn.Add(frame - 1);
            change(frame, scene);
        });
        try { window.Window.Run(runtime, script); }
        finally { window.Window.DrawExtra = null; }
        if (window.Window.LastFrame.Quads > 0) drawn.Add(frames - 1);
        return drawn;
    }
}
