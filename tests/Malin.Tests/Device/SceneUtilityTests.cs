/*
 * Tests three small behaviours, each attached to one object in a scene built in code and run on a
 * headless host. BGRandom is checked for how evenly it picks and for what the content check
 * refuses, FPSDisplay for the place, text and smoothing of its readout, and Cmh for the timing and
 * names of its screenshots. The Host helper builds and starts the scene, and the tests then step
 * frames and inspect the drawing, the log or the list of screenshots.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Measuring;
using Xunit;

namespace Malin.Tests.Device;

/// <summary>The background picker, the frame-time readout and the screenshot recorder.</summary>
[Collection(MeasuringCollection.Name)]
public sealed class SceneUtilityTests
{
    /// <summary>
    /// The build callback fills the dormant object while the scene starts, so locals assigned
    /// inside it, such as picker or recorder, are usable once Host has returned. The seed defaults
    /// to 0, which keeps random picks repeatable.
    /// </summary>
    static HeadlessHost Host(Action<SceneObject> build, int seed = 0, GameLog? log = null)
    {
        var content = new CodeContent().Scene("Test", rt =>
        {
            var o = rt.CreateDormant("Thing");
            build(o);
            return [o];
        });
        var host = new HeadlessHost(content, seed: seed, log: log);
        host.Runtime.StartScene("Test");
        return host;
    }

    static SpriteAsset Asset(string name) => new(name, name + ".svg", 1, 1);

    // ---- BGRandom ----

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(6, 2)]                                   // draws of 4 and 5 keep the scene's picture
    public void A_background_shows_each_of_its_first_four_pictures_equally_often(int candidates, int kept)
    {
        var scene = Asset("scene");
        BGRandom picker = null!;
        Sprite image = null!;
        var host = Host(o =>
        {
            image = o.Add<Sprite>();
            picker = o.Add<BGRandom>();
            picker.randomIMG = image;
            for (var i = 0; i < candidates; i++) picker.randomSPT.Add(Asset("bg" + i));
        });
        // Gets the picker's own first-frame pick out of the way before the counting starts.
        host.Step();
        var counts = new Dictionary<string, int>();
        const int Draws = 6000;

        for (var i = 0; i < Draws; i++)
        {
            // Puts the scene's picture back before each draw, so a draw that changes nothing is
            // counted as "scene".
            image.Asset = scene;
            picker.RandomNow();
            counts[image.Asset!.Name] = counts.GetValueOrDefault(image.Asset.Name) + 1;
        }

        // With 6 candidates a share is 1000: each of the first four must come up 900 to 1100
        // times, and the scene's picture, kept on two draws of six, 1800 to 2200 times. With 4
        // candidates the scene's range is 0 to 0, so it may not appear.
        var share = (double)Draws / candidates;
        for (var i = 0; i < Math.Min(4, candidates); i++) Assert.InRange(counts["bg" + i], share * 0.9, share * 1.1);
        Assert.InRange(counts.GetValueOrDefault("scene"), share * kept * 0.9, share * kept * 1.1);
    }

    [Fact]
    public void A_background_picks_on_its_first_frame()
    {
        Sprite image = null!;
        var host = Host(o =>
        {
            image = o.Add<Sprite>();
            var picker = o.Add<BGRandom>();
            picker.randomIMG = image;
            picker.randomSPT.Add(Asset("only"));
        });

        host.Step();

        Assert.Equal("only", image.Asset?.Name);
    }

    [Fact]
    public void The_check_refuses_a_background_without_candidates_or_without_its_sprite()
    {
        var dir = Scratch.Folder("malin-bg-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            Directory.CreateDirectory(Path.Combine(dir, "sprites"));
            File.WriteAllText(Path.Combine(dir, "sprites", "sky.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"/>""");
            File.WriteAllText(Path.Combine(dir, "scenes", "Test.scene"), """
                object Empty
                  Sprite
                  BGRandom
                    randomIMG @Empty
                object Blind
                  BGRandom
                    randomSPT [sprite:sky, none]
                object Fine
                  Sprite
                  BGRandom
                    randomIMG @Fine
                    randomSPT [sprite:sky]
                """);

            // The numbers after the file name are lines of the scene text above: 3 and 6 are the
            // BGRandom lines of Empty and Blind, and 7 is Blind's list. Candidates count from 0,
            // so "candidate 1" is the none after sprite:sky. Fine must add no error.
            var errors = ContentCheck.Run(dir, Content.ContentTestKit.GameRegistry).Select(e => e.ToString()).ToList();

            Assert.Equal(
            [
                "scenes/Test.scene:3: BGRandom has no candidate sprites",
                "scenes/Test.scene:6: BGRandom has no sprite to change (randomIMG)",
                "scenes/Test.scene:7: BGRandom candidate 1 is none",
            ], errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // ---- FPSDisplay ----

    static DrawItem Readout(HeadlessHost host)
    {
        // Finds the readout by the end of its text, and fails with a clear message when it was not
        // drawn.
        foreach (var item in host.Drawing.Items)
            if (item.Kind == DrawKind.UiText && item.Text!.EndsWith(" fps)", StringComparison.Ordinal)) return item;
        throw new Xunit.Sdk.XunitException("no readout drawn");
    }

    [Fact]
    public void The_readout_is_red_bold_text_two_hundred_pixels_above_the_bottom()
    {
        var host = Host(o => o.Add<FPSDisplay>());

        host.Step();

        var item = Readout(host);
        // Overlay rectangle x 0, y 1720 from the top, 1080 × 38: in screen pixels y 162 to 200.
        Assert.Equal(new Vector2(540, 181), item.Center);
        Assert.Equal(new Vector2(1080, 38), item.Size);
        Assert.Equal(38, item.FontSize);
        Assert.Equal((1f, 0f, 0f, 1f), (item.Color.R, item.Color.G, item.Color.B, item.Color.A));
        Assert.Equal(1, item.Radius);                    // bold
        Assert.Equal(TextAlign.Left, item.Align);
        Assert.True(item.AlignTop);
    }

    /// <summary>
    /// Each frame moves the average a tenth of the way to its own time. From 0, a frame of 16.67 ms
    /// gives 1.67 ms, or 600 fps; a frame of no time then leaves nine tenths of that, 1.5 ms, or
    /// 667 fps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 60f }, "1.7 ms (600 fps)")]                 // the average starts at 0
    [InlineData(new[] { 0f }, "0.0 ms (0 fps)")]                         // a first frame of no time: not infinite
    [InlineData(new[] { 0f, 0f, 0f }, "0.0 ms (0 fps)")]
    [InlineData(new[] { 1 / 60f, 0f }, "1.5 ms (667 fps)")]              // a frame of no time only lowers the average
    public void The_readout_shows_the_average_frame(float[] frames, string text)
    {
        var host = Host(o => o.Add<FPSDisplay>());
        var runtime = host.Runtime;

        // Calls Frame directly so that each frame time can be chosen, then draws once, as only the
        // last average matters.
        foreach (var dt in frames) runtime.Frame(host.Input, dt);
        runtime.Draw(host.Drawing);

        Assert.Equal(text, Readout(host).Text);
    }

    [Fact]
    public void The_readout_reaches_the_true_frame_time_within_some_tens_of_frames_and_then_allocates_nothing()
    {
        var host = Host(o => o.Add<FPSDisplay>());

        // After 80 frames the share still missing is 0.9 to the power of 80, about 0.0002, far too
        // little to show in one decimal. These frames also serve as the warm-up before the cost is
        // measured.
        host.Steps(80);
        Assert.Equal("16.7 ms (60 fps)", Readout(host).Text);

        FrameCost.Measure(60, host.Step).AssertSteady();
    }

    // ---- Cmh ----

    [Fact]
    public void The_recorder_asks_for_two_numbered_shots_a_second_and_keeps_its_time_while_off()
    {
        // Only a name is made here; creating the folder is left to the recorder, which the test
        // checks.
        var folder = Path.Combine(Path.GetTempPath(), "malin-shots-" + Guid.NewGuid().ToString("N"));
        Cmh recorder = null!;
        var host = Host(o =>
        {
            recorder = o.Add<Cmh>();
            recorder.folder = folder;
            recorder.snap = true;
        });
        try
        {
            // A shot falls on every 30th frame, so 61 frames give those numbered 30 and 60.
            host.Steps(61);
            Assert.True(Directory.Exists(folder));
            Assert.Equal([$"{folder}/0030 shot.png", $"{folder}/0060 shot.png"], host.Screenshots);

            host.Steps(20);                              // 21 frames since the last shot
            recorder.snap = false;
            host.Steps(100);
            recorder.snap = true;
            // Frames with snap off do not count towards the next shot: 21 before the pause and 8
            // after it make 29, one short. The number in the name does count them: 61 + 20 + 100 +
            // 8 + 1 = 190.
            host.Steps(8);
            Assert.Equal(2, host.Screenshots.Count);
            host.Step();                                 // 30 recorded frames since the last shot

            Assert.Equal($"{folder}/0190 shot.png", host.Screenshots[^1]);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder); }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_and_nothing_is_recorded()
    {
        // GetTempFileName creates the file, and no folder can be made beneath a file, so the
        // recorder's attempt must fail.
        var file = Path.GetTempFileName();                // a file where the folder would go
        var log = new GameLog();
        try
        {
            var host = Host(o =>
            {
                var recorder = o.Add<Cmh>();
                recorder.folder = Path.Combine(file, "shots");
                recorder.snap = true;
            }, log: log);

            // Long enough for three shots at one in 30 frames, so the single error line shows that
            // the failure is not logged again at each interval.
            host.Steps(90);

            Assert.Empty(host.Screenshots);
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.StartsWith("Cmh: cannot make the screenshot folder", line.Text);
        }
        finally { File.Delete(file); }
    }
}
