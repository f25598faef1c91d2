/*
 * Runs the replay command on small scenario files written to a temporary folder and checks its
 * exit status, error text and printed events. Most tests go through Replay, which swaps the
 * content loader for the fixture's scenes; those that need failing or special content build the
 * command themselves. Status 0 means that every check held, 1 that a check or the game failed, and
 * 2 that the scenario could not be run.
 */
using Malin.Platform;
using Malin.Replay;
using Xunit;

namespace Malin.Tests.Replay;

public sealed class ReplayCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This method hides the File class inside the test class, which is why file calls here are
    /// written out as System.IO.File.
    /// </summary>
    string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    (int Status, string Out, string Err) Replay(ReplayOptions options, params string[] files)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var command = new ReplayCommand(stdout, stderr) { LoadContent = static (_, _) => ReplayFixture.Content() };
        return (command.Run(files, options), stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// In the second row the later check holds, yet the status stays 1. In the last row a check has
    /// already failed when the tap finds no object, and 2 outranks 1.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nexpect scene Menu", 0, "")]
    [InlineData("frames 1\nexpect scene Level\nexpect scene Menu", 1, "")]
    [InlineData("frames 1\njump 1,1", 2, "a.scn:2: unknown step jump")]
    [InlineData("frames 1\nexpect scene Level\ntap @Nope", 2, "a.scn:3: no active object @Nope")]
    public void Status_is_0_when_all_held_1_when_a_check_failed_2_when_it_could_not_run(string text, int status, string error)
    {
        var path = File("a.scn", text);
        var (got, _, err) = Replay(new ReplayOptions(), path);
        Assert.Equal(status, got);
        // The temporary folder's name differs on each run, so it is cut from the message before
        // comparing.
        Assert.Equal(error, err.Trim().Replace(_dir + Path.DirectorySeparatorChar, ""));
    }

    [Fact]
    public void A_missing_file_cannot_run()
    {
        var path = Path.Combine(_dir, "missing.scn");
        var (status, _, err) = Replay(new ReplayOptions(), path);
        Assert.Equal(2, status);
        Assert.StartsWith(path + ":", err);
    }

    [Fact]
    public void Several_files_run_from_a_fresh_start_and_the_status_is_the_worst()
    {
        // The first file stores 5 coins and the second expects none, so a store carried over
        // between files would fail a second check and turn the counts 0, 1, 0 into 0, 2, 0.
        var first = File("first.scn", "store Coins 5\nexpect store Coins 5");
        var second = File("second.scn", "expect store Coins none\nexpect scene Level");
        var third = File("third.scn", "frames 2");
        var (status, stdout, _) = Replay(new ReplayOptions(), first, second, third);
        Assert.Equal(1, status);
        var ends = ReplayFixture.Events(stdout).OfKind("end");
        Assert.Equal([first, second, third], ends.Select(e => e.GetProperty("file").GetString()));
        Assert.Equal([0, 1, 0], ends.Select(e => e.GetProperty("failed").GetInt32()));
        // The second file's store starts empty.
        Assert.Equal([true, true, false], ReplayFixture.Events(stdout).OfKind("expect").Select(e => e.GetProperty("ok").GetBoolean()));

        // An expect without a check does not parse. The good file comes after it, so a status
        // taken from the last file alone would be 0 and not 2.
        var broken = File("broken.scn", "expect");
        Assert.Equal(2, Replay(new ReplayOptions(), broken, first).Status);
    }

    [Fact]
    public void A_data_folder_keeps_the_store_between_files()
    {
        // The folder is only named here, not created; the run has to make it when it first saves.
        var data = Path.Combine(_dir, "data");
        var write = File("write.scn", "store Coins 5");
        var read = File("read.scn", "expect store Coins 5");
        Assert.Equal(0, Replay(new ReplayOptions(DataDir: data), write, read).Status);
        Assert.Contains("\"Coins\": 5", System.IO.File.ReadAllText(Path.Combine(data, GameSetup.StoreFile)));
    }

    [Fact]
    public void Content_that_does_not_load_cannot_run()
    {
        var path = File("a.scn", "frames 1");
        var stderr = new StringWriter();
        var command = new ReplayCommand(new StringWriter(), stderr) { LoadContent = static (_, _) => throw new InvalidDataException("Menu.scene:3: unknown component Sprit") };
        Assert.Equal(2, command.Run([path], new ReplayOptions()));
        Assert.Equal($"{path}:0: cannot run: Menu.scene:3: unknown component Sprit", stderr.ToString().Trim());
    }

    /// <summary>Gives its object a collider that cannot be built, on its fourth tick.</summary>
    internal sealed class BreaksLater : Behaviour
    {
        int _ticks;
        protected internal override void OnTick()
        {
            if (++_ticks == 4) Owner.Add<Core.BrokenCollider>();
        }
    }

    [Fact]
    public void A_failure_inside_the_game_fails_the_run_at_the_step_whose_frame_it_was()
    {
        var path = File("a.scn", "frames 2\nwait 0.1\nexpect scene Menu");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var content = new CodeContent().Scene("Menu", rt =>
        {
            var o = rt.CreateDormant("Rock");
            o.Add<BreaksLater>();
            return [o];
        });
        var command = new ReplayCommand(stdout, stderr) { LoadContent = (_, _) => content };

        Assert.Equal(1, command.Run([path], new ReplayOptions()));
        Assert.Equal($"{path}:2: the game failed in this step's frame: physics step failed: InvalidOperationException: no shape today", stderr.ToString().Trim());
        var events = ReplayFixture.Events(stdout.ToString());
        Assert.Empty(events.OfKind("expect"));
        var end = events.OfKind("end").Single();
        Assert.Equal((4, 1), (end.GetProperty("frames").GetInt32(), end.GetProperty("failed").GetInt32()));
    }

    [Fact]
    public void Headless_refuses_a_screenshot()
    {
        // The refusal comes before anything is played, so no event is printed.
        var (status, stdout, err) = Replay(new ReplayOptions(Screenshot: Path.Combine(_dir, "x.png")), File("a.scn", "frames 1"));
        Assert.Equal(2, status);
        Assert.Empty(stdout);
        Assert.Contains("--screenshot needs --window", err);
    }

    [Fact]
    public void A_window_closed_before_the_end_cannot_pass()
    {
        var log = new GameLog();
        var runtime = new Runtime(ReplayFixture.Content(), new SettingsStore(log), new RecordingAudioDevice(), new ScriptedHttp(), 0, log);
        var output = new StringWriter();
        var run = new ScenarioRun(ScenarioParser.Parse("test.scn", "frames 1\nwait 1\nexpect scene Menu"), runtime, new ScriptedHttp(), new NoGameProbe(), new EventWriter(output, false));
        var input = new ReplayCommand.ScenarioInput(run);
        var sample = new InputSample();
        for (var i = 0; i < 5; i++)
        {
            input.Next(sample);
            runtime.Frame(sample, FrameLoop.FixedSeconds);
        }
        run.Abort("the window closed before the scenario ended");
        Assert.Equal("test.scn:2: the window closed before the scenario ended", run.Error?.Message);
        Assert.Equal(5, ReplayFixture.Events(output.ToString()).OfKind("end").Single().GetProperty("frames").GetInt32());
    }
}
