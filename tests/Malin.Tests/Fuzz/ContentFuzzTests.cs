/*
 * Runs the shipped scene, template and level files through a seeded Mutator, then parses and
 * builds each spoiled text, collecting whatever exceptions escape. The library and registry are
 * read once and shared, while Build gives each case a log, runtime and error list of its own.
 * Faults put in that list are not looked at: only an exception fails the test.
 */
using Malin.Testing;
using Malin.Platform;
using Malin.Tests.Content;

namespace Malin.Tests.Fuzz;

/// <summary>Spoiled copies of the shipped scenes and templates: read and built, they give faults, never an exception.</summary>
public sealed class ContentFuzzTests
{
    const int Cases = 3000;

    [Fact]
    public void A_spoiled_scene_or_template_gives_faults_and_nothing_else()
    {
        var registry = ContentTestKit.GameRegistry;
        var library = ContentLibrary.Read(ContentTestKit.ShippedContent, registry);
        var files = new[] { "scenes", "templates", "levels" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(ContentTestKit.ShippedContent, folder)))
            .Order(StringComparer.Ordinal)
            .Select(path => (Relative: Path.GetRelativePath(ContentTestKit.ShippedContent, path), Text: File.ReadAllText(path)))
            .ToList();
        var escaped = new List<string>();

        for (var seed = 0; seed < Cases; seed++)
        {
            // The seed picks both the file and its damage, so a reported seed can be replayed
            // alone. That holds while the set of files and their ordinal order stay the same.
            var (file, text) = files[seed % files.Count];
            var spoiled = new Mutator(seed).Mutate(text);
            try { Build(file, spoiled, library, registry); }
            catch (Exception e) { escaped.Add($"seed {seed}, {file}: {e.GetType().Name}: {e.Message}"); }
        }

        Assert.True(escaped.Count == 0, $"{escaped.Count} of {Cases} escaped:\n" + string.Join("\n", escaped.Take(10)));
    }

    // As the library reads and checks a file: parsed, then built into a runtime of its own.
    static void Build(string file, string text, ContentLibrary library, ComponentRegistry registry)
    {
        // Level files count as templates too: only what lies under scenes/ is built as a scene.
        var template = !file.StartsWith("scenes/", StringComparison.Ordinal);
        var errors = new List<ContentError>();
        var parsed = ContentParser.Parse(file, Path.GetFileNameWithoutExtension(file), text, registry, errors);
        // A template needs exactly one root, so spoiled text that leaves none or two ends here,
        // without an exception.
        if (template && parsed.Roots.Count != 1) return;      // refused before any build
        var log = new GameLog();
        var runtime = new Runtime(library, new SettingsStore(log), new RecordingAudioDevice(), new ScriptedHttp(), 0, log);
        var builder = new ContentBuilder(parsed, template, runtime, library, registry, errors);
        builder.BuildObjects();
        builder.SetFields();
    }
}
