/*
 * Exercises SettingsStore against a real file in a temporary folder. A restart is played by
 * building a second store on the same path, which sees just what was saved. The tests follow
 * values through saving, holding and releasing, through saves that fail or are cut short, past
 * leftovers of earlier saves, and through an unreadable file. The Saved event, the Fault property
 * and the log show what the store reported along the way.
 */
using Malin.Platform;

namespace Malin.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-store-").FullName;
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_types_are_kept_apart()
    {
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        store.SetInt("levelWin", 5);
        store.SetString("name", "Ayşe");
        store.Save();

        var again = new SettingsStore(FilePath, log);
        Assert.Equal(5, again.GetInt("levelWin", 0));
        Assert.Equal("Ayşe", again.GetString("name"));
        Assert.Equal(-1, again.GetInt("name", -1)); // text where a number belongs reads as the default
        Assert.Equal(3, again.GetInt("KeyHelp", 3));
        // Reading a text as a number gives the default without a log line.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Held_it_saves_nothing_and_let_go_it_is_as_it_was()
    {
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        store.SetInt("levelWin", 5);
        store.SetInt("KeyHelp", 2);
        store.Save();
        var saved = new List<string>();
        // Subscribed after the first save, so the list catches only what is reported from here on.
        store.Saved += (key, _) => saved.Add(key);

        store.Hold();
        store.SetInt("levelWin", 6);
        store.DeleteKey("KeyHelp");
        store.SetString("new", "x");
        // While held, the store answers with its new values but this save leaves the file alone:
        // it reads 6 itself, and a second store still reads 5.
        store.Save();
        Assert.Equal(6, store.GetInt("levelWin"));
        Assert.Equal(5, new SettingsStore(FilePath, log).GetInt("levelWin"));

        store.Release();
        // Release undoes all three kinds of change: levelWin goes from 6 back to 5, the deleted
        // KeyHelp returns as 2, and the added key is gone.
        Assert.Equal([("KeyHelp", 2), ("levelWin", 5)], store.Values.Select(kv => (kv.Key, (int)kv.Value)).Order());
        store.Save();
        Assert.Empty(saved);
        Assert.Equal(2, new SettingsStore(FilePath, log).GetInt("KeyHelp"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_previous_store_readable()
    {
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        store.SetInt("levelWin", 1);
        store.Save();

        store.SetInt("levelWin", 2);
        // The hook runs before the new file takes the store's place, so throwing here leaves the
        // save half done.
        store.BeforeRename = () => throw new IOException("power cut");
        store.Save();

        Assert.Equal(1, new SettingsStore(FilePath, log).GetInt("levelWin"));
        Assert.Contains("could not be saved (power cut)", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void Failed_saves_are_logged_once_while_they_fail_and_the_next_save_that_works_writes_everything()
    {
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        var saved = new List<string>();
        store.Saved += (k, v) => saved.Add($"{k}={v}");
        var blocker = FilePath;       // a folder where the store goes, made after the store was read
        // A local function, so that each call counts the log as it stands then.
        int Logged() => log.Lines.Count(l => l.Text.Contains("could not be saved"));

        // A folder at the store's own path makes every save fail until it is deleted.
        Directory.CreateDirectory(blocker);
        store.SetInt("levelWin", 1);
        store.Save();
        store.SetInt("levelPlay", 1);
        store.Save();
        Assert.Equal(1, Logged());
        Assert.False(File.Exists(FilePath));
        Assert.Empty(saved);
        Assert.Equal(SaveFaultKind.Other, store.Fault?.Kind);
        // The one entry left is the blocking folder itself.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));      // no temporary file left
        Assert.Equal(1, store.GetInt("levelWin"));

        Directory.Delete(blocker);
        // Nothing was set since the failures, yet both keys are written and reported now: changes
        // from a failed save stay pending.
        store.Save();
        Assert.Equal(["levelPlay=1", "levelWin=1"], saved.Order());
        Assert.Null(store.Fault);
        var again = new SettingsStore(FilePath, log);
        Assert.Equal((1, 1), (again.GetInt("levelWin"), again.GetInt("levelPlay")));

        // Starts a second run of failures. The save that worked in between ended the first, so one
        // more line is logged, two in all, though two saves fail here.
        File.Delete(FilePath);
        Directory.CreateDirectory(blocker);
        store.SetInt("levelWin", 2);
        store.Save();
        store.Save();
        Assert.Equal(2, Logged());
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a read-only file")]
    [InlineData("a temporary file of a killed save")]
    public void A_leftover_of_an_earlier_save_never_blocks_the_next(string what)
    {
        // Only the name with 32 hex digits before .tmp counts as a killed save's file and is
        // cleared at the start. Plain settings.json.tmp stays, whether it is a folder or a file.
        var leftover = what == "a temporary file of a killed save" ? FilePath + ".0123456789abcdef0123456789abcdef.tmp" : FilePath + ".tmp";
        if (what == "a folder") Directory.CreateDirectory(leftover);
        else
        {
            // Holds a different value, 9, in broken JSON, so reading 4 at the end shows that the
            // leftover was not taken for the store.
            File.WriteAllText(leftover, "{\"levelWin\": 9");
            if (what == "a read-only file") File.SetUnixFileMode(leftover, UnixFileMode.UserRead);
        }
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        store.SetInt("levelWin", 4);
        store.Save();

        Assert.Null(store.Fault);
        Assert.Empty(log.Lines);
        Assert.Equal(4, new SettingsStore(FilePath, log).GetInt("levelWin"));
        // What a killed save left behind goes at the next start; anything else is left alone.
        Assert.Equal(what != "a temporary file of a killed save", Path.Exists(leftover));
    }

    [Fact]
    public void A_full_disk_is_told_apart_from_other_faults()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("/dev/full is a Linux device");
        // Writing to /dev/full fails with the system's own "no space" error, so the classification
        // is tested on a real exception.
        var full = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", new byte[1]));
        Assert.Equal(SaveFaultKind.DiskFull, SaveFault.Of(full).Kind);
        Assert.Equal(SaveFaultKind.NotWritable, SaveFault.Of(new UnauthorizedAccessException("no")).Kind);
    }

    [Fact]
    public void An_unreadable_store_is_kept_byte_for_byte_and_the_empty_store_saves_over_it()
    {
        const string text = "{ \"levelWin\": 3, ";
        File.WriteAllText(FilePath, text);
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);

        Assert.Empty(store.Values);
        // The unreadable file is moved aside as the store is built, before any save, which frees
        // the path for the save below.
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));

        store.SetInt("levelWin", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(FilePath, log).GetInt("levelWin"));
        // Still the single line about the unreadable file: neither the save nor the second store
        // added another.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_save_reports_the_keys_it_changed()
    {
        var store = new SettingsStore(new GameLog());
        var saved = new List<string>();
        store.Saved += (k, v) => saved.Add($"{k}={v ?? "none"}");
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // Setting a to the value it already has is no change, so the second save reports only b,
        // whose deletion arrives as a null value and is noted as "none".
        store.SetInt("a", 1);
        store.DeleteKey("b");
        store.Save();
        Assert.Equal(new[] { "a=1", "b=2", "b=none" }, saved);
    }
}
