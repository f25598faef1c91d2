/*
 * Checks how SettingsStore keeps values between runs and what a save does. Setting a value changes
 * the store in memory, Save writes it out and raises Saved, and a second store opened on the same
 * path plays the part of a restarted game. The tests share no files, as each works in a temporary
 * folder of its own.
 */
using Malin.Platform;

namespace Malin.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each run gets a fresh
    /// folder, which Dispose deletes.
    /// </summary>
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
        // Neither the text read as a number nor the missing key counts as an error: both give the
        // caller's default and log nothing.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_previous_store_readable()
    {
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);
        store.SetInt("levelWin", 1);
        store.Save();

        store.SetInt("levelWin", 2);
        // Stops the save just before the new content would take the place of the old. The
        // exception comes out of Save to the caller.
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.Throws<IOException>(store.Save);

        var after = new SettingsStore(FilePath, log);
        // The value is 1, from the last save that finished, and not 2.
        Assert.Equal(1, after.GetInt("levelWin"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ \"levelWin\": 3, ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"levelWin\": { \"deep\": 1 } }")]
    [InlineData("\u0000\u0001 not json")]
    [InlineData("{ \"levelWin\": 3, \"levelWin\": 4 }")]
    public void An_unreadable_store_is_set_aside_logged_and_the_game_starts_empty(string text)
    {
        File.WriteAllText(FilePath, text);
        var log = new GameLog();
        var store = new SettingsStore(FilePath, log);

        Assert.False(store.HasKey("levelWin"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept aside"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));

        store.SetInt("levelWin", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(FilePath, log).GetInt("levelWin"));
    }

    [Fact]
    public void A_save_reports_the_keys_it_changed()
    {
        var store = new SettingsStore(new GameLog());
        var saved = new List<string>();
        // A null value reports that the key was deleted.
        store.Saved += (k, v) => saved.Add($"{k}={v ?? "none"}");
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // Sets the value that was already saved, so it is no change: the second save reports b
        // alone, as "none".
        store.SetInt("a", 1);
        store.DeleteKey("b");
        store.Save();
        Assert.Equal(new[] { "a=1", "b=2", "b=none" }, saved);
    }
}
