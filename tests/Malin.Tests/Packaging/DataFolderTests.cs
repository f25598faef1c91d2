using Xunit;

namespace Malin.Tests.Packaging;

/// <summary>
/// Where the saves go by default: the system's own folder for a game's data, except that on
/// Linux and macOS a store kept in the earlier folder goes on being used until the new one has one.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-datadir-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false, false, false, "local")]
    [InlineData(false, true, false, "roaming")]
    [InlineData(false, true, true, "local")]
    [InlineData(false, false, true, "local")]
    [InlineData(true, true, false, "roaming")]
    [InlineData(true, false, true, "roaming")]
    public void The_saves_folder_is_the_systems_and_an_earlier_store_stays_in_use(bool windows, bool earlierStore, bool currentStore, string expected)
    {
        var roaming = Path.Combine(_dir, "roaming");
        var local = Path.Combine(_dir, "local");
        if (earlierStore) Store(roaming);
        if (currentStore) Store(local);

        Assert.Equal(Path.Combine(_dir, expected, "malin"), GameSetup.DataDirFor(windows, roaming, local));
    }

    static void Store(string folder) =>
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "malin")).FullName, GameSetup.StoreFile), "{}");
}
