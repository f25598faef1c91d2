/*
 * Puts damaged, odd or oversized things where the settings store belongs and starts a headless
 * game on that folder. A table of named cases drives one theory, which compares the keys read, the
 * copy set aside and the error logged with what the case expects. Two further tests cover a folder
 * that refuses the move, and several stores set aside under the same time stamp. StoreFolder
 * supplies a temporary folder for each run and removes it afterwards.
 */
using Malin.Platform;
using Malin.Tests.Replay;

namespace Malin.Tests.Core;

/// <summary>Store files the game never writes: the game starts, and keeps what it can of them.</summary>
public sealed class HostileStoreTests
{
    /// <summary>
    /// Sound keys that sit beside a bad one in most cases. GoodReads is how they must read back,
    /// which shows that a bad value costs its own key and no other.
    /// </summary>
    const string Good = "\"levelPlay\": 4, \"KeyHelp\": 2, \"KeyLanguage\": 1";
    const string GoodReads = "levelPlay=4 KeyHelp=2 KeyLanguage=1";
    /// <summary>
    /// Fixes the order of the joined text that Reads is compared with. A key the store does not
    /// have adds nothing to that text.
    /// </summary>
    static readonly string[] Keys = ["levelWin", "levelPlay", "KeyHelp", "KeyLanguage"];

    /// <summary>
    /// Reads is the expected "key=value" text. Logged is a fragment of the one error line, and when
    /// it is empty no error line may appear at all.
    /// </summary>
    sealed record Case(Action<StoreFolder> Make, string Reads, bool SetAside, string Logged);

    static Case Text(string text, string reads, bool setAside, string logged) => new(f => f.Write(text), reads, setAside, logged);

    // One bad value: that key alone reads as its default.
    static Case BadValue(string value, string what) =>
        Text($"{{\"levelWin\": {value}, {Good}}}", GoodReads, false, $"levelWin ({what}) read as the default");

    // A file that cannot be read whole: every key reads as its default.
    static Case Unreadable(string text, string reason) => Text(text, "", true, reason);

    /// <summary>
    /// The theory passes just the name and looks the case up here, since a Case holds a delegate.
    /// Names must differ: with this initializer a repeated one silently replaces the earlier case.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["well formed"] = Text($"{{\"levelWin\": 3, {Good}}}", "levelWin=3 " + GoodReads, false, ""),
        ["repeated key: the last wins"] = Text($"{{\"levelWin\": 5, \"levelWin\": 1, {Good}}}", "levelWin=1 " + GoodReads, false, ""),
        ["repeated key, the last bad"] = Text($"{{\"levelWin\": 5, \"levelWin\": null, {Good}}}", GoodReads, false, "levelWin (null)"),
        ["array"] = BadValue("[1, 2]", "an array"),
        ["object"] = BadValue("{\"deep\": 1}", "an object"),
        ["null"] = BadValue("null", "null"),
        ["true"] = BadValue("true", "true"),
        ["5.5"] = BadValue("5.5", "a number that is not an int"),
        ["1e300"] = BadValue("1e300", "a number that is not an int"),
        ["2147483648"] = BadValue("2147483648", "a number that is not an int"),
        ["-2147483649"] = BadValue("-2147483649", "a number that is not an int"),
        ["lone surrogate"] = BadValue("\"\\ud800\"", "a text that is not valid Unicode"),
        ["nested 100,000 deep"] = BadValue(new string('[', 100_000) + new string(']', 100_000), "an array"),
        ["key with a lone surrogate"] = Text($"{{\"level\\udc00\": 3, {Good}}}", GoodReads, false, "a key that is not valid Unicode"),
        ["text"] = Text("{\"levelWin\": \"five\"}", "levelWin=five", false, ""),
        ["byte order mark"] = Text("\uFEFF{\"levelWin\": 3}", "levelWin=3", false, ""),
        ["truncated"] = Unreadable("{ \"levelWin\": 3, ", "could not be read"),
        ["not an object"] = Unreadable("[1, 2]", "does not hold a JSON object"),
        ["after the object"] = Unreadable("{\"levelWin\": 3} {}", "after a single JSON value"),
        ["empty"] = Unreadable("", "could not be read"),
        ["binary"] = Unreadable("\u0000\u0001 not json", "could not be read"),
        ["FIFO"] = new(f => f.Fifo(), "", true, "it is not a regular file"),
        ["directory"] = new(f => Directory.CreateDirectory(f.Store), "", true, "it is a directory"),
        ["past the size cap"] = new(f =>
        {
            // SetLength gives the file its size without writing content, here one byte past the
            // cap. The case after it pads valid JSON with spaces, one byte each, to exactly the
            // cap, which must still be read.
            using var s = File.Create(f.Store);
            s.SetLength(StoreFile.MostBytes + 1);
        }, "", true, $"it holds {StoreFile.MostBytes + 1} bytes"),
        ["at the size cap"] = Text("{\"levelWin\": 3}".PadRight(StoreFile.MostBytes), "levelWin=3", false, ""),
    };

    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory, MemberData(nameof(Names))]
    public void The_game_starts_and_each_key_reads_what_the_file_holds_for_it(string name)
    {
        var c = Cases[name];
        using var folder = new StoreFolder();
        // The file has to be in place before the host is built, as the host is given the folder to
        // start from.
        c.Make(folder);

        var log = new GameLog();
        var host = GameSetup.Headless(ReplayFixture.Content(), folder.Dir, 0, log);
        host.Runtime.StartScene("Menu");
        host.Step();

        Assert.Equal("Menu", host.Runtime.SceneName);
        var store = host.Runtime.Store;
        // Filtering by HasKey makes a bad value count as absent, not as present with a default:
        // {"levelWin": null, ...} must give "levelPlay=4 KeyHelp=2 KeyLanguage=1".
        Assert.Equal(c.Reads, string.Join(" ", Keys.Where(store.HasKey).Select(k => $"{k}={store.GetRaw(k)}")));
        // Looks for entries of every kind, because the directory case is set aside as a directory,
        // which a search for files would miss.
        var asides = Directory.GetFileSystemEntries(folder.Dir, "settings.json.unreadable-*");
        Assert.Equal(c.SetAside ? 1 : 0, asides.Length);
        // Path.Exists also sees directories; File.Exists would be false for one and let the
        // directory case pass unproven.
        if (c.SetAside) Assert.False(Path.Exists(folder.Store));
        if (c.Logged == "") Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        else
        {
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
            Assert.Contains(c.Logged, line);
            if (c.SetAside) Assert.EndsWith($"set aside as {asides[0]}; starting with defaults", line);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_set_aside_is_left_alone_and_the_game_starts_with_defaults()
    {
        using var folder = new StoreFolder();
        folder.Write("{ \"levelWin\": 3, ");
        // Comes after the write, since the folder then refuses new entries. Where neither file
        // modes nor chattr can bring that about, the test is skipped.
        if (!folder.MakeReadOnly()) Assert.Skip(StoreFolder.ReadOnlyUnavailable);

        var log = new GameLog();
        var host = GameSetup.Headless(ReplayFixture.Content(), folder.Dir, 0, log);
        host.Runtime.StartScene("Menu");
        host.Step();

        Assert.Equal("Menu", host.Runtime.SceneName);
        Assert.False(host.Runtime.Store.HasKey("levelWin"));
        Assert.Equal("{ \"levelWin\": 3, ", File.ReadAllText(folder.Store));
        // No filter on level here: the whole log must be one line, giving both why the store was
        // not read and why it stayed in place.
        var line = Assert.Single(log.Lines).Text;
        Assert.Contains("could not be read", line);
        Assert.Contains("left where it is, as it could not be set aside", line);
    }

    [Fact]
    public void Stores_set_aside_in_the_same_second_each_keep_their_copy()
    {
        using var folder = new StoreFolder();
        // A fixed time gives all three copies the same stamp, 20260302090000, so their names must
        // collide.
        var now = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
        foreach (var text in new[] { "first", "second", "third" })
        {
            folder.Write(text);
            Assert.StartsWith("set aside as ", StoreAside.SetAside(folder.Store, now));
        }
        var stem = folder.Store + ".unreadable-20260302090000";
        // The first copy takes the bare name and the later ones get -2 and -3. Reading them back
        // in that order shows that none was overwritten.
        Assert.Equal(["first", "second", "third"], new[] { stem, stem + "-2", stem + "-3" }.Select(File.ReadAllText));
    }
}
