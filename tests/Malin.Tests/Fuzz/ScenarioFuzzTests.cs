using System.Runtime.CompilerServices;
using Malin.Replay;
using Malin.Testing;

namespace Malin.Tests.Fuzz;

/// <summary>Spoiled copies of the shipped scenarios: read, they give steps or a <see cref="ScenarioError"/>, never another exception.</summary>
public sealed class ScenarioFuzzTests
{
    const int Cases = 3000;

    static string Scenarios([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "scenarios"));

    [Fact]
    public void A_spoiled_scenario_reads_or_fails_at_a_line()
    {
        var files = Directory.GetFiles(Scenarios(), "*.scenario", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Repo.Solutions, "*.scenario"))
            .Order(StringComparer.Ordinal)
            .Select(path => (Path: path, Text: File.ReadAllText(path)))
            .ToList();
        var escaped = new List<string>();

        for (var seed = 0; seed < Cases; seed++)
        {
            var (path, text) = files[seed % files.Count];
            // Read as if in place, so that the files it plays are found beside it.
            try { ScenarioParser.Parse(path, new Mutator(seed).Mutate(text)); }
            catch (ScenarioError) { }
            catch (Exception e) { escaped.Add($"seed {seed}, {path}: {e.GetType().Name}: {e.Message}"); }
        }

        Assert.True(escaped.Count == 0, $"{escaped.Count} of {Cases} escaped:\n" + string.Join("\n", escaped.Take(10)));
    }
}
