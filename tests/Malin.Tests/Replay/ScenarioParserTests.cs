/*
 * Pins down the scenario language: which step object each line becomes, which lines are refused
 * and with what message, and how repeats and played files unroll. Text goes through
 * ScenarioParser.Parse, while tests of files on disk use ParseFile, because paths in play steps
 * and checks on the file itself need a real folder. Refusals are ScenarioError exceptions whose
 * message starts with the file and line at fault.
 */
using Xunit;
using System.Numerics;
using Malin.Platform;
using Malin.Replay;

namespace Malin.Tests.Replay;

public sealed class ScenarioParserTests
{
    /// <summary>
    /// Fails unless the line yields exactly one step. The text is a single line, so each expected
    /// step below carries line number 1.
    /// </summary>
    static Step One(string line) => Assert.Single(ScenarioParser.Parse("t.scn", line).Steps);

    public static TheoryData<string, Step> Steps => new()
    {
        { "store Language \"fr\"", new StoreStep(1, "Language", "fr") },
        { "store Level -3", new StoreStep(1, "Level", -3) },
        { "unstore Level", new UnstoreStep(1, "Level") },
        { "load GamePlay", new LoadStep(1, "GamePlay") },
        { "wait 0.5", new WaitStep(1, 0.5) },
        { "frames 12", new FramesStep(1, 12) },
        { "press 540,960", new PressStep(1, new PointTarget(new Vector2(540, 960))) },
        { "press 10.5,-2", new PressStep(1, new PointTarget(new Vector2(10.5f, -2))) },
        { "move @Player", new MoveStep(1, new ObjectTarget("Player")) },
        { "release", new ReleaseStep(1) },
        { "tap @Canvas/Panel/Ok", new TapStep(1, new ObjectTarget("Canvas/Panel/Ok")) },
        { "tap @UiControllers.txt_Question", new TapStep(1, new FieldTarget(null, "UiControllers", "txt_Question", null)) },
        { "tap @UiControllers.Sound[2]", new TapStep(1, new FieldTarget(null, "UiControllers", "Sound", 2)) },
        { "tap @Level5#btLevel.imLock", new TapStep(1, new FieldTarget("Level5", "btLevel", "imLock", null)) },
        { "tap @Menu/Level5#btLevel.items[0]", new TapStep(1, new FieldTarget("Menu/Level5", "btLevel", "items", 0)) },
        { "drag 1,2 @B", new DragStep(1, new PointTarget(new Vector2(1, 2)), new ObjectTarget("B"), 10) },
        { "drag @A @B 3", new DragStep(1, new ObjectTarget("A"), new ObjectTarget("B"), 3) },
        { "touch 1 down 5,6", new TouchStep(1, 1, FingerAction.Down, new PointTarget(new Vector2(5, 6))) },
        { "touch 9 up @A", new TouchStep(1, 9, FingerAction.Up, new ObjectTarget("A")) },
        { "wheel -1.5", new WheelStep(1, -1.5f) },
        { "tilt 0.5 -1 0", new TiltStep(1, new Vector3(0.5f, -1, 0)) },
        { "orient landscape-left", new OrientStep(1, DeviceOrientation.LandscapeLeft) },
        { "orient upside-down", new OrientStep(1, DeviceOrientation.PortraitUpsideDown) },
        { "shake", new ShakeStep(1, 0.5) },
        { "shake 1.25", new ShakeStep(1, 1.25) },
        { "type \"a \\\"b\\\" \\\\ c\"", new TypeStep(1, "a \"b\" \\ c") },
        { "key escape", new KeyStep(1, Key.Escape) },
        { "key 7", new KeyStep(1, Key.Digit7) },
        { "click Btn_Tips", new ClickStep(1, new HandlerTarget("Btn_Tips")) },
        { "click @Canvas/Ok", new ClickStep(1, new ObjectTarget("Canvas/Ok")) },
        { "focus off", new FocusStep(1, false) },
        { "focus on", new FocusStep(1, true) },
        { "clock \"2026-01-05T08:00-05:00\"", new ClockStep(1, "2026-01-05T08:00-05:00") },
        { "clock down", new ClockStep(1, null) },
        { "localclock \"2026-03-08T02:30:00-04:00\"", new LocalClockStep(1, new DateTimeOffset(2026, 3, 8, 2, 30, 0, TimeSpan.FromHours(-4))) },
        { "localclock \"2026-03-08T07:30Z\"", new LocalClockStep(1, new DateTimeOffset(2026, 3, 8, 7, 30, 0, TimeSpan.Zero)) },
        { "away 90000", new AwayStep(1, 90000) },
        { "restart", new RestartStep(1) },
        { "screenshot out/a.png", new ScreenshotStep(1, "out/a.png") },
        { "expect scene Menu", new ExpectStep(1, new SceneCheck("Menu")) },
        { "expect store Coins 25", new ExpectStep(1, new StoreCheck("Coins", 25)) },
        { "expect store Name \"Ada\"", new ExpectStep(1, new StoreCheck("Name", "Ada")) },
        { "expect store Coins none", new ExpectStep(1, new StoreCheck("Coins", null)) },
        { "expect text @Title \"Niveau:1\"", new ExpectStep(1, new TextCheck(new ObjectTarget("Title"), "Niveau:1")) },
        { "expect active @Panel false", new ExpectStep(1, new ActiveCheck(new ObjectTarget("Panel"), false)) },
        { "expect verdict wrong", new ExpectStep(1, new VerdictCheck("wrong")) },
        { "expect complete", new ExpectStep(1, new CompleteCheck()) },
        { "expect sound click", new ExpectStep(1, new SoundCheck("click")) },
        { "expect music stopped", new ExpectStep(1, new MusicCheck(false)) },
        { "expect log \"World Clock\"", new ExpectStep(1, new LogCheck("World Clock")) },
        { "expect field Game.speed 2.5", new ExpectStep(1, new FieldCheck(new FieldTarget(null, "Game", "speed", null), new NumberValue(2.5))) },
        { "expect field @Lv#Game.done true", new ExpectStep(1, new FieldCheck(new FieldTarget("Lv", "Game", "done", null), new FlagValue(true))) },
        { "expect field Game.name \"x # y\"", new ExpectStep(1, new FieldCheck(new FieldTarget(null, "Game", "name", null), new TextValue("x # y"))) },
        { "expect field Game.target @Door", new ExpectStep(1, new FieldCheck(new FieldTarget(null, "Game", "target", null), new ObjectValue("Door"))) },
        { "expect field Game.target none  # nothing yet", new ExpectStep(1, new FieldCheck(new FieldTarget(null, "Game", "target", null), new ObjectValue(null))) },
        { "until complete within 1", new UntilStep(1, new CompleteCheck(), 1) },
        { "until text @Title \"within\" within 0.5", new UntilStep(1, new TextCheck(new ObjectTarget("Title"), "within"), 0.5) },
    };

    [Theory, MemberData(nameof(Steps))]
    public void Parses_every_step_check_and_target(string line, Step expected) => Assert.Equal(expected, One(line));

    /// <summary>
    /// Takes the step apart by type and compares the coordinates one by one, so that two and three
    /// numbers are told apart by length within the same value type.
    /// </summary>
    [Theory]
    [InlineData("expect field Game.at 1.5,-2", new[] { 1.5f, -2f })]
    [InlineData("expect field Game.at 1,2,3", new[] { 1f, 2f, 3f })]
    public void Reads_points_as_field_values(string line, float[] coordinates)
    {
        var check = Assert.IsType<FieldCheck>(Assert.IsType<ExpectStep>(One(line)).Check);
        Assert.Equal(coordinates, Assert.IsType<PointValue>(check.Value).Coordinates);
    }

    [Fact]
    public void Skips_comments_and_blank_lines_and_keeps_line_numbers()
    {
        var s = ScenarioParser.Parse("t.scn", "# setup\n\n   \nfocus off # lose focus\r\n  tap @A#B.c\n");
        Assert.Equal([new FocusStep(4, false), new TapStep(5, new FieldTarget("A", "B", "c", null))], s.Steps);
    }

    [Theory]
    [InlineData("jump 1,2", 1, "unknown step jump")]
    [InlineData("# c\n\nwait", 3, "wait takes 1 argument")]
    [InlineData("release now", 1, "release takes no argument")]
    [InlineData("restart now", 1, "restart takes no argument")]
    [InlineData("away -60", 1, "cannot be negative")]
    [InlineData("localclock \"2026-03-08T02:30:00\"", 1, "localclock takes a date and time with its offset")]
    [InlineData("localclock \"tomorrow Z\"", 1, "localclock takes a date and time with its offset")]
    [InlineData("wait 0,5", 1, "not a number: 0,5")]
    [InlineData("wait -1", 1, "cannot be negative")]
    [InlineData("wait Infinity", 1, "not a finite number: Infinity")]
    [InlineData("press NaN,NaN", 1, "not a finite number: NaN,NaN")]
    [InlineData("drag 1,1 2,-Infinity", 1, "not a finite number: 2,-Infinity")]
    [InlineData("wheel 1000000000000000000000000000000000000000", 1, "not a finite number")]     // past a float: infinity
    [InlineData("tilt 0 NaN 0", 1, "not a finite number: NaN")]
    [InlineData("expect field Game.speed NaN", 1, "not a finite number: NaN")]
    [InlineData("expect field Game.at 1,Infinity", 1, "not a finite number: 1,Infinity")]
    [InlineData("frames 2.5", 1, "not a whole number")]
    [InlineData("key f11", 1, "key takes escape, enter, backspace, up, down or a digit")]
    [InlineData("key 12", 1, "key takes escape")]
    [InlineData("type \"open", 1, "unterminated text")]
    [InlineData("type \"a\\n\"", 1, "unknown escape")]
    [InlineData("type hello", 1, "expected a \"text\"")]
    [InlineData("store Coins 2.5", 1, "integer or a \"text\"")]
    [InlineData("press 100", 1, "a screen point is X,Y")]
    [InlineData("press 1,2,3", 1, "a screen point is X,Y")]
    [InlineData("press @", 1, "@ needs a name")]
    [InlineData("press @A//B", 1, "empty name")]
    [InlineData("press @#Game.x", 1, "no object before #")]
    [InlineData("press @Game.", 1, "Class.field")]
    [InlineData("press @Game.list[x]", 1, "[N]")]
    [InlineData("drag 1,1 2,2 0", 1, "at least one move")]
    [InlineData("touch 0 down 1,1", 1, "touch index")]
    [InlineData("touch 1 lift 1,1", 1, "down, move or up")]
    [InlineData("orient sideways", 1, "unknown orientation")]
    [InlineData("focus maybe", 1, "on or off")]
    [InlineData("expect", 1, "needs a check")]
    [InlineData("expect colour red", 1, "unknown check colour")]
    [InlineData("expect verdict maybe", 1, "right, wrong or none")]
    [InlineData("expect active @A yes", 1, "true or false")]
    [InlineData("expect field Game 1", 1, "Class.field")]
    [InlineData("expect field Game.at 1,2,3,4", 1, "X,Y or X,Y,Z")]
    [InlineData("frames 1\nend", 2, "end without repeat")]
    [InlineData("repeat 2\nframes 1\nend\nend", 4, "end without repeat")]
    [InlineData("repeat 2\nrepeat 3\nframes 1\nend", 1, "repeat without end")]
    [InlineData("repeat 2\nframes 1\nrepeat 3\nframes 1", 3, "repeat without end")]
    [InlineData("repeat two\nend", 1, "not a whole number")]
    [InlineData("repeat 2\njump\nend", 2, "unknown step jump")]
    [InlineData("frames 1\nplay a\0b.scn", 2, "is not a file name")]
    [InlineData("until complete", 1, "within SECONDS")]
    [InlineData("until complete in 2", 1, "within SECONDS")]
    [InlineData("until complete within -1", 1, "cannot be negative")]
    [InlineData("until verdict maybe within 1", 1, "until verdict takes right, wrong or none")]
    [InlineData("frames 2147483647", 1, "more than a day")]
    [InlineData("wait 86400.5", 1, "more than a day")]
    [InlineData("until complete within 100000", 1, "more than a day")]
    [InlineData("frames 1\nwait 50000\ntap 1,1\nwait 50000", 4, "more than a day")]
    [InlineData("frames 1\nrepeat 100000\nwait 1\nend", 2, "more than a day")]
    [InlineData("repeat 2147483647\nrepeat 2147483647\nend\nend", 1, "more than a day")]
    [InlineData("repeat 6000000\nexpect complete\nend", 1, "more than a day")]
    [InlineData("{deep}", 51, "repeats nested more than 50 deep")]
    public void Bad_lines_name_the_file_and_line(string text, int line, string reason)
    {
        text = text.Replace("{deep}", string.Concat(Enumerable.Repeat("repeat 1\n", 80_000)));
        var ex = Assert.Throws<ScenarioError>(() => ScenarioParser.Parse("bad.scn", text));
        // Message carries the file and line in front, while Reason holds the explanation alone, so
        // the two are checked apart.
        Assert.StartsWith($"bad.scn:{line}: ", ex.Message);
        Assert.Contains(reason, ex.Reason);
    }

    [Fact]
    public void Repeats_and_played_files_unroll_in_place_with_the_file_each_step_is_written_in()
    {
        using var folder = new ScenarioFolder();
        folder.Write("parts/inner.scn", "# a part\nframes 2");
        var main = folder.Write("main.scn", "repeat 2\ntap 1,1\nplay parts/inner.scn\nrepeat 0\nrelease\nend\nend\nrelease");
        var inner = Path.Combine(folder.Dir, "parts", "inner.scn");
        var tap = new TapStep(2, new PointTarget(new Vector2(1, 1)));
        Assert.Equal([(main, tap), (inner, new FramesStep(2, 2)), (main, tap), (inner, new FramesStep(2, 2)), (main, new ReleaseStep(8))],
            ScenarioParser.ParseFile(main).Unrolled());
    }

    [Theory]
    [InlineData("frames 1\nplay nowhere.scn", "main.scn:2: play nowhere.scn: file not found (nowhere.scn)")]
    [InlineData("play main.scn", "main.scn:1: play main.scn: a scenario cannot play itself, directly or through others")]
    [InlineData("play loop.scn", "main.scn:1: loop.scn:2: play main.scn: a scenario cannot play itself, directly or through others")]
    [InlineData("frames 1\nplay broken.scn", "main.scn:2: broken.scn:3: unknown step jump")]
    public void A_played_file_that_is_missing_broken_or_plays_itself_names_the_line_that_plays_it(string text, string error)
    {
        using var folder = new ScenarioFolder();
        folder.Write("loop.scn", "frames 1\nplay main.scn");
        folder.Write("broken.scn", "frames 1\n\njump");
        // Writing main.scn returns its path, so the file exists before parsing starts; the rows
        // that play it back need it on disk.
        var ex = Assert.Throws<ScenarioError>(() => ScenarioParser.ParseFile(folder.Write("main.scn", text)));
        Assert.Equal(error, folder.Relative(ex.Message));
    }

    [Fact]
    public void A_day_of_game_time_is_still_a_run()
    {
        // 86400 seconds is 24 times 3600, exactly the limit, which is itself allowed; 86400.5 is
        // refused among the bad lines above.
        Assert.Single(ScenarioParser.Parse("long.scn", "wait 86400").Steps);
    }

    /// <summary>
    /// Reading a pipe that nobody writes to would block, and /dev/zero has no end, so the kind of
    /// file has to be settled before its content is read.
    /// </summary>
    [Theory]
    [InlineData("folder", "a folder, not a scenario file")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("big.scn", "1048577 bytes, more than the 1048576 a scenario may hold")]
    public void Only_a_regular_file_of_a_sane_size_is_read(string name, string reason)
    {
        using var folder = new ScenarioFolder();
        Directory.CreateDirectory(Path.Combine(folder.Dir, "folder"));
        // Setting the length gives a file one byte over the limit, 1048577, without writing its
        // content. The inner using closes it before the parser opens it.
        using (var big = File.Create(Path.Combine(folder.Dir, "big.scn"))) big.SetLength(ScenarioParser.MostBytes + 1);
        // Only Linux gets the named pipe. Elsewhere the two rows that need a pipe or a device file
        // end here without checking anything, while the folder and size rows go on.
        if (OperatingSystem.IsLinux()) System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder.Dir, "fifo")).WaitForExit();
        else if (name is "fifo" or "/dev/zero") return;
        // Path.Combine drops the folder when the name is already rooted, so /dev/zero stays as it
        // is while the other names land in the temporary folder.
        var path = Path.Combine(folder.Dir, name);
        var ex = Assert.Throws<ScenarioError>(() => ScenarioParser.ParseFile(path));
        Assert.Equal($"{path}:0: {reason}", ex.Message);
        // Played from another file, it names the line that plays it.
        var played = Assert.Throws<ScenarioError>(() => ScenarioParser.ParseFile(folder.Write("main.scn", $"frames 1\nplay {path}")));
        Assert.StartsWith($"{folder.Dir}/main.scn:2: play {path}: {reason}", played.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-scenario.scn");
        var ex = Assert.Throws<ScenarioError>(() => ScenarioParser.ParseFile(path));
        // Only the path at the start is compared, which leaves the wording of the reason free.
        Assert.StartsWith(path + ":", ex.Message);
    }
}
