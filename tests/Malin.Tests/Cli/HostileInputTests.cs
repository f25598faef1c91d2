/*
 * Feeds spoiled scenarios and content to the command line, and in one case to the content loader
 * as well, and compares the refusals word for word. A scenario that cannot run gives status 2 with
 * its reason on standard error, while faults in content give status 1 and are listed on standard
 * output. The content tests spoil a copy in the instance's own temporary folder, which Dispose
 * removes, so the shipped files stay as they are.
 */
using Malin.Cli;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Cli;

/// <summary>Bad numbers and outsized files give a refusal at their file and line, never a crash.</summary>
public sealed class HostileInputTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-hostile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static (int Status, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        return (new CommandLine(stdout, stderr).Run(args), stdout.ToString(), stderr.ToString());
    }

    string ShippedCopy() => ContentTestKit.ShippedCopy(_dir);

    [Theory]
    [InlineData("drag @Level5/Chick NaN,NaN 3", "not a finite number: NaN,NaN")]
    [InlineData("drag @Level5/Chick 1060,520 3\ntilt 0 -Infinity 0", "not a finite number: -Infinity")]
    public void A_scenario_with_a_number_the_game_cannot_take_cannot_run(string steps, string reason)
    {
        var file = Path.Combine(_dir, "hostile.scenario");
        File.WriteAllText(file, "store levelPlay 4\nload GamePlay\nframes 2\n" + steps + "\nexpect verdict right\n");
        var (status, stdout, stderr) = Run("replay", file);
        Assert.Equal(2, status);
        Assert.Empty(stdout);
        Assert.Equal($"{file}:{3 + steps.Split('\n').Length}: {reason}", stderr.Trim());
    }

    [Fact]
    public void A_position_of_3_4e38_in_a_level_is_refused_at_its_line_by_the_check_and_the_loader()
    {
        var content = ShippedCopy();
        var level = Path.Combine(content, "levels", "level-5.template");
        var text = File.ReadAllText(level);
        // Guards the replacement below, which would change nothing if the shipped level placed the
        // chick elsewhere.
        Assert.Contains("position -1.7 -2.3", text);        // the chick
        // 3.4e38 still fits in a float, so it parses as a finite number and only the range rule
        // can refuse it.
        File.WriteAllText(level, text.Replace("position -1.7 -2.3", "position 3.4e38 -2.3"));
        const string fault = "levels/level-5.template:26: position takes numbers from -10000 to 10000, not '3.4e38'";

        var (status, stdout, _) = Run("check", "--content", content);
        Assert.Equal(1, status);
        Assert.Equal(fault, stdout.Trim());

        var loaded = Assert.Throws<ContentException>(() => ContentLibrary.Load(content, ContentTestKit.GameRegistry, new GameLog()));
        Assert.Equal(fault, Assert.Single(loaded.Errors).ToString());
    }

    [Fact]
    public void A_400_MB_template_is_refused_by_its_length_without_being_read()
    {
        var content = ShippedCopy();
        // Setting the length gives the file its size without writing 400 MB of content.
        using (var huge = File.Create(Path.Combine(content, "templates", "huge.template"))) huge.SetLength(400L * 1024 * 1024);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var (status, stdout, _) = Run("check", "--content", content);

        // Reading the file whole would allocate at least its 400 MiB on this thread, where Run
        // calls the command; the limit leaves room for checking the rest of the content.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 100L * 1024 * 1024, "the check read the file");
        Assert.Equal(1, status);
        Assert.Equal("templates/huge.template: 419430400 bytes, more than the 4 MiB a content file may hold", stdout.Trim());
    }
}
