/*
 * Adds one level to a scratch copy of the shipped content using files alone, then has the command
 * line check and replay that copy. The order matters: the template, question and scenarios must be
 * in place before the copy is loaded for its level count, since the run through all levels is
 * built from that count and from the solutions folder. The scratch folder is deleted whether or
 * not the test passes.
 */
using Malin.Testing;
using System.Text.Json.Nodes;
using Malin;
using Malin.Cli;
using Malin.Platform;
using Malin.Tests.Levels;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>A level past the last is its own files: template, bank entry and scenarios, with no change to the code.</summary>
public sealed class NewLevelTests
{
    /// <summary>
    /// Both streams share one writer, so the text shown when a status assertion fails includes the
    /// errors.
    /// </summary>
    static (int Status, string Out) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var status = new CommandLine(stdout, stdout).Run(args);
        return (status, stdout.ToString());
    }

    [Fact]
    public void A_level_past_the_last_added_to_a_copy_of_the_content_is_checked_and_played_in_the_run_through_every_level_before_the_finale()
    {
        var next = Malin.Testing.Shipped.Content.LevelCount + 1;
        var dir = Scratch.Folder("malin-new-level-");
        try
        {
            var content = ContentTestKit.ShippedCopy(dir);
            var first = File.ReadAllText(Path.Combine(content, "levels", "level-1.template"));
            File.WriteAllText(Path.Combine(content, "levels", $"level-{next}.template"), first.Replace("object Level1\n", $"object Level{next}\n"));
            var bank = Path.Combine(content, "resources", "InfoQuestion.json");
            var questions = JsonNode.Parse(File.ReadAllText(bank))!;
            questions["InfoQuestions"]!.AsArray().Add(new JsonObject
            {
                ["_id"] = next,
                ["_strQuestion"] = "Quel est le plus grand ?", ["_strTips"] = "Loin, pas petit.",
                ["_strQuestion2"] = "Hangisi en büyük?", ["_strTips2"] = "Uzak, küçük değil.",
                ["_strQuestion3"] = "Which is the biggest?", ["_strTips3"] = "Far, not small.",
            });
            File.WriteAllText(bank, questions.ToJsonString());
            // The stored levelPlay counts from zero while the shown number counts from one: a
            // level 13 is stored as 12 and reads Niveau:13. The right and wrong answers are those
            // of level 1, whose template was copied.
            File.WriteAllText(Path.Combine(content, "solutions", $"level-{next}.scenario"), $"""
                store levelPlay {next - 1}
                load GamePlay
                frames 2
                expect text @UiControllers.txt_Level "Niveau:{next}"
                tap @Level{next}/Elephant
                expect verdict right
                wait 0.5
                expect complete
                """);
            File.WriteAllText(Path.Combine(content, "solutions", $"level-{next}-wrong.scenario"), $"""
                store levelPlay {next - 1}
                load GamePlay
                frames 2
                tap @Level{next}/Mouse
                expect verdict wrong
                """);
            // The run through every level, built from the count the game reads from the copy.
            var levels = GameSetup.LoadContent(content, new GameLog()).LevelCount;
            // Shows that the loader counts the new template; otherwise the run built next would
            // leave the new level out and could still pass.
            Assert.Equal(next, levels);
            var run = Path.Combine(dir, "all-levels.scenario");
            File.WriteAllLines(run, AllLevelsRun.Lines(levels, Path.Combine(content, "solutions")));

            var (checkStatus, report) = Run("check", "--content", content);
            Assert.True(checkStatus == 0, report);
            Assert.StartsWith($"content ok: {next} levels,", report);
            // The wrong answer is replayed as a scenario of its own after the full run, and one
            // status covers both.
            var (replayStatus, replayed) = Run("replay", "--quiet", "--content", content, run, Path.Combine(content, "solutions", $"level-{next}-wrong.scenario"));
            Assert.True(replayStatus == 0, replayed);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
