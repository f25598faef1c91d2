using Malin.Platform;
using Malin.Testing;
using Malin.Tools;
using SkiaSharp;

namespace Malin.Tests.Window;

/// <summary>`malin gallery` in the window: four pictures a level, and the page that shows them.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class GalleryTests(WindowFixture fixture) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-gallery-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_level_gets_its_four_pictures_on_the_page_and_a_missing_try_is_said()
    {
        var content = GameSetup.LoadContent(Repo.Content, new GameLog());
        var gallery = new Gallery(fixture.Window, content, Path.Combine(Repo.Scenarios, "levels"), fixture.Log);

        var missing = gallery.Write(_dir, [1, 37], TextWriter.Null);

        Assert.Equal(["level 37: no wrong scenario"], missing);
        var page = File.ReadAllText(Path.Combine(_dir, "index.html"));
        foreach (var (level, shot) in new[] { (1, "start"), (1, "tip"), (1, "wrong"), (1, "solved"), (37, "start"), (37, "tip"), (37, "solved") })
        {
            var name = $"level-{level:00}-{shot}.png";
            using var picture = SKBitmap.Decode(Path.Combine(_dir, name));
            Assert.Equal((1080, 1920), (picture.Width, picture.Height));
            Assert.Contains($"src=\"{name}\"", page);
        }
        Assert.False(File.Exists(Path.Combine(_dir, "level-37-wrong.png")));
        // The wrong try and the solved frame show their effects over the first frame.
        using var start = SKBitmap.Decode(Path.Combine(_dir, "level-01-start.png"));
        foreach (var shot in new[] { "wrong", "solved" })
        {
            using var after = SKBitmap.Decode(Path.Combine(_dir, $"level-01-{shot}.png"));
            Assert.True(Differing(start, after) > 2000, $"the {shot} picture looks like the first frame");
        }
    }

    static int Differing(SKBitmap a, SKBitmap b)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y += 4)
            for (var x = 0; x < a.Width; x += 4)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) n++;
        return n;
    }
}
