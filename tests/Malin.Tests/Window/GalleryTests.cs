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
        // Level 37 without its wrong try, to see a missing one said.
        var scenarios = Path.Combine(_dir, "scenarios");
        Directory.CreateDirectory(scenarios);
        foreach (var name in new[] { "level-01.scenario", "level-01-wrong.scenario", "level-37.scenario" })
            File.Copy(Path.Combine(Repo.Solutions, name), Path.Combine(scenarios, name));
        var content = Shipped.Content;
        var gallery = new Gallery(fixture.Window, content, scenarios, fixture.Log);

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
        // A contact sheet a moment: two levels side by side, one for the wrong try that only one has.
        foreach (var (shot, width) in new[] { ("start", 2 * 141 + 6), ("wrong", 141 + 6) })
        {
            using var sheet = SKBitmap.Decode(Path.Combine(_dir, $"sheet-{shot}.png"));
            Assert.Equal((width, 252), (sheet.Width, sheet.Height));
        }
        // The wrong try and the solved frame show their effects over the first frame: the wrong
        // try's cross in the middle, the right answer's badge gone small into the top bar.
        using var start = SKBitmap.Decode(Path.Combine(_dir, "level-01-start.png"));
        foreach (var (shot, least) in new[] { ("wrong", 2000), ("solved", 400) })
        {
            using var after = SKBitmap.Decode(Path.Combine(_dir, $"level-01-{shot}.png"));
            Assert.True(Differing(start, after) > least, $"the {shot} picture looks like the first frame");
        }
    }

    [Fact]
    public void A_wrong_try_is_pictured_at_the_reaction_it_names_and_a_win_never_is()
    {
        // Level 2's "wrong try" is its solution: it wins before anything answers a wrong try.
        var scenarios = Path.Combine(_dir, "scenarios");
        Directory.CreateDirectory(scenarios);
        foreach (var name in new[] { "level-01.scenario", "level-01-wrong.scenario", "level-02.scenario" })
            File.Copy(Path.Combine(Repo.Solutions, name), Path.Combine(scenarios, name));
        File.Copy(Path.Combine(Repo.Solutions, "level-02.scenario"), Path.Combine(scenarios, "level-02-wrong.scenario"));
        var gallery = new Gallery(fixture.Window, Shipped.Content, scenarios, fixture.Log);

        var missing = gallery.Write(_dir, [1, 2], TextWriter.Null);

        Assert.Equal(["level 2: wrong: won before any reaction to a wrong try, no picture"], missing);
        Assert.True(File.Exists(Path.Combine(_dir, "level-01-wrong.png")));
        Assert.False(File.Exists(Path.Combine(_dir, "level-02-wrong.png")));
        Assert.Contains("wrong try: wrong verdict", File.ReadAllText(Path.Combine(_dir, "index.html")));
    }

    [Theory]
    [InlineData("41,43", new[] { 41, 43 })]
    [InlineData("45-48, 2", new[] { 2, 45, 46, 47, 48 })]
    [InlineData("79-82", new[] { 79, 80 })]          // only the levels there are
    [InlineData("x", null)]
    [InlineData("5-3", null)]
    [InlineData("1-2-3", null)]
    [InlineData("-4", null)]
    public void A_list_of_levels_picks_those_there_are(string list, int[]? picked) =>
        Assert.Equal(picked, Gallery.Pick(list, [.. Enumerable.Range(1, 80)]));

    [Fact]
    public void The_levels_are_pictured_in_the_language_asked_and_the_page_gives_every_language()
    {
        var content = Shipped.Content;
        var bank = System.Text.Json.JsonSerializer.Deserialize<Malin.Game.ListInfoQuestion>(content.ReadText("InfoQuestion")!)!.InfoQuestions.First(q => q._id == 1);
        var pictures = new List<SKBitmap>();
        foreach (var language in new[] { Malin.Game.Words.French, Malin.Game.Words.English })
        {
            var dir = Path.Combine(_dir, Gallery.Codes[language]);
            new Gallery(fixture.Window, content, Repo.Solutions, fixture.Log) { Language = language }.Write(dir, [1], TextWriter.Null);
            pictures.Add(SKBitmap.Decode(Path.Combine(dir, "level-01-start.png")));
            var page = File.ReadAllText(Path.Combine(dir, "index.html"));
            Assert.Contains($"<html lang=\"{Gallery.Codes[language]}\">", page);
            for (var l = 0; l < 3; l++)
            {
                var (question, tip) = bank.Written(l);
                Assert.Contains(System.Net.WebUtility.HtmlEncode(question), page);
                Assert.Contains(System.Net.WebUtility.HtmlEncode(tip), page);
            }
        }
        // "Niveau:1" and "Level:1" on the top bar, the question card below it: the same level in two languages.
        Assert.True(Differing(pictures[0], pictures[1], top: 520) > 200, "the English picture shows the French texts");
        foreach (var p in pictures) p.Dispose();
    }

    static int Differing(SKBitmap a, SKBitmap b, int top = int.MaxValue)
    {
        var n = 0;
        for (var y = 0; y < Math.Min(a.Height, top); y += 4)
            for (var x = 0; x < a.Width; x += 4)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) n++;
        return n;
    }
}
