/*
 * Runs the command line in process, with string writers standing in for the console, and judges it
 * by exit status, standard output and standard error. The tests go through Run, which builds a new
 * CommandLine for every call, so no parsed option carries over. Status 2 goes with a refused
 * argument, its reason on standard error; 1 goes with a replay whose expectation is not met; 0
 * goes with help and with content that passes its check, whose report is on standard output.
 */
using Malin.Testing;
using System.Globalization;
using Malin.Cli;
using Malin.Tests.Replay;
using Xunit;

namespace Malin.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Replays get the fixture's content whatever the arguments say. The returned tuple is
    /// evaluated left to right, so the command has finished before the two writers are read.
    /// </summary>
    static (int Status, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var cli = new CommandLine(stdout, stderr) { ReplayContent = static (_, _) => ReplayFixture.Content() };
        return (cli.Run(args), stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The rows cover an unknown option or command, a missing file, an option left without its
    /// value, a value that does not parse, an argument too many, a level below 1 and a clock
    /// address that is no web address.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("replay")]
    [InlineData("replay", "--nope", "a.scn")]
    [InlineData("replay", "--seed", "many", "a.scn")]
    [InlineData("replay", "a.scn", "--data")]
    [InlineData("check", "extra")]
    [InlineData("dance")]
    [InlineData("--level", "0")]
    [InlineData("replay", "--level", "-3", "a.scn")]
    [InlineData("--world-clock", "ftp://clock.example/now")]
    [InlineData("--world-clock", "not an address")]
    public void A_bad_argument_prints_one_line_and_the_usage(params string[] args)
    {
        var (status, stdout, stderr) = Run(args);
        Assert.Equal(2, status);
        Assert.Empty(stdout);
        // Cuts at the first newline: the error line before it, the usage after it. With no newline
        // at all the slice throws, which fails the test too.
        var (error, usage) = (stderr[..stderr.IndexOf('\n')], stderr[(stderr.IndexOf('\n') + 1)..]);
        Assert.StartsWith("malin: ", error);
        Assert.Contains("Usage:", usage);
        // A second prefixed line would land in the usage part, so this holds the error to a single
        // line.
        Assert.DoesNotContain("malin: ", usage);
    }

    /// <summary>
    /// The computed row is the first number past the content, so it follows the level count as
    /// levels are added. 2147483648 is one more than an int holds: a number that overflows must get
    /// the same refusal, quoted as typed.
    /// </summary>
    public static TheoryData<string> Lacking() =>
        ["abc", "0", "-3", (Levels + 1).ToString(CultureInfo.InvariantCulture), "999", "2147483648"];

    static int Levels => Malin.Testing.Shipped.Content.LevelCount;

    [Theory, MemberData(nameof(Lacking))]
    public void Every_level_the_content_lacks_is_refused_naming_the_levels_there_are(string level)
    {
        // The option is tried with and without the replay command. No a.scn exists, so the level
        // has to be refused before the scenario is looked for.
        foreach (var args in new[] { new[] { "--level", level }, ["replay", "--level", level, "a.scn"] })
        {
            var (status, stdout, stderr) = Run(args);
            Assert.Equal(2, status);
            Assert.Empty(stdout);
            Assert.StartsWith($"malin: --level takes a level number, and the levels there are 1 to {Levels}; not '{level}'\n", stderr);
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_cannot_be_written_is_refused_before_anything_plays()
    {
        using var folder = new Malin.Tests.Core.StoreFolder();
        File.WriteAllText(folder.Store, "{}");
        var (status, _, stderr) = Run("--data", folder.Store);
        Assert.Equal((2, $"malin: --data {folder.Store}: it is a file, not a folder"), (status, stderr[..stderr.IndexOf('\n')]));

        // Skipping here still leaves the file case above asserted. The folder named next does not
        // exist yet, and its read-only parent keeps it from being created.
        if (!folder.MakeReadOnly()) Assert.Skip(Malin.Tests.Core.StoreFolder.ReadOnlyUnavailable);
        var inside = Path.Combine(folder.Dir, "data");
        (status, _, stderr) = Run("replay", "--data", inside, "a.scn");
        Assert.Equal(2, status);
        // Compared only up to the bracket, which leaves the reason inside it free to vary.
        Assert.StartsWith($"malin: --data {inside}: the folder cannot be used (", stderr);
    }

    [Fact]
    public void Help_lists_the_commands_and_their_options()
    {
        var (status, top, _) = Run("--help");
        Assert.Equal(0, status);
        foreach (var word in new[] { "replay", "check", "gallery", "--data", "--content", "--level", "--watch", "--record", "--help" }) Assert.Contains(word, top);

        var (_, replay, _) = Run("replay", "--help");
        foreach (var word in new[] { "FILE", "--window", "--data", "--content", "--seed", "--level", "--screenshot", "--quiet" }) Assert.Contains(word, replay);

        var (_, check, _) = Run("check", "--help");
        Assert.Contains("--content", check);

        var (_, gallery, _) = Run("gallery", "--help");
        foreach (var word in new[] { "DIR", "--content", "--scenarios" }) Assert.Contains(word, gallery);
    }

    [Fact]
    public void Replay_takes_its_options_from_the_command_line()
    {
        var dir = Scratch.Folder("malin-cli-");
        try
        {
            var file = Path.Combine(dir, "a.scn");
            // The fixture does not meet the last expectation, so the status is 1 and not 2: the
            // options were accepted and the replay ran through to its end event.
            File.WriteAllText(file, "store Coins 3\nframes 2\nexpect scene Level");
            var data = Path.Combine(dir, "data");
            var (status, stdout, _) = Run("replay", file, "--quiet", "--seed", "7", "--data", data);
            Assert.Equal(1, status);
            Assert.Equal(["expect", "end"], ReplayFixture.Events(stdout).Select(e => e.GetProperty("event").GetString()));
            // The data folder was not made beforehand, so a store file in it shows that the run
            // created the folder and that --data was followed.
            Assert.True(File.Exists(Path.Combine(data, GameSetup.StoreFile)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Check_refuses_a_missing_content_folder()
    {
        var (status, _, stderr) = Run("check", "--content", "/no/such/folder");
        Assert.Equal(2, status);
        Assert.Contains("/no/such/folder", stderr);
    }

    [Fact]
    public void Check_of_sound_content_ends_with_what_it_checked()
    {
        var dir = Scratch.Folder("malin-check-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            File.WriteAllText(Path.Combine(dir, "scenes", "Sketch.scene"), "object Sky\n");
            Directory.CreateDirectory(Path.Combine(dir, "resources"));
            File.WriteAllText(Path.Combine(dir, "resources", "hello.txt"), "hello");
            var (status, stdout, _) = Run("check", "--content", dir);
            Assert.Equal(0, status);
            // One scene file and one text resource give the two counts of 1; the kinds with no
            // folder at all count 0 and are no fault.
            Assert.Equal($"content ok: 0 levels, 1 scenes, 0 templates, 0 sprites, 1 texts, 0 solutions checked in {dir}", stdout.TrimEnd());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Check_lists_a_dangling_reference_with_its_file_and_line()
    {
        var dir = Scratch.Folder("malin-check-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            File.WriteAllText(Path.Combine(dir, "scenes", "Menu.scene"), """
                object Logo
                  Sprite
                    Asset sprite:nothing-here
                """);
            var (status, stdout, _) = Run("check", "--content", dir);
            Assert.NotEqual(0, status);
            Assert.Matches(@"Menu\.scene:3: .*nothing-here", stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
