/*
 * Saves one settings file, then for each seed overwrites it with a mutated copy and opens a new
 * store on it, noting any exception the constructor throws. The cases share one temporary folder,
 * emptied after each of them and deleted by Dispose.
 */
using Malin.Testing;
using Malin.Platform;

namespace Malin.Tests.Fuzz;

/// <summary>Spoiled copies of a store file as the game saves it: the store starts on them, never throws.</summary>
public sealed class StoreFuzzTests : IDisposable
{
    const int Cases = 3000;

    readonly string _dir = Directory.CreateTempSubdirectory("malin-store-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_store_opens_on_a_spoiled_file()
    {
        var path = Path.Combine(_dir, "settings.json");
        var saved = new SettingsStore(path, new GameLog());
        saved.SetInt("levelWin", 12);
        saved.SetInt("levelPlay", 4);
        saved.SetInt("KeyHelp", 3);
        saved.SetInt("KeyLanguage", 1);
        // Accented letters and quotes give the mutator multi-byte characters and quoting to break.
        saved.SetString("name", "Élodie \"ğ\"");
        saved.Save();
        var file = File.ReadAllBytes(path);
        var escaped = new List<string>();

        for (var seed = 0; seed < Cases; seed++)
        {
            // Each seed spoils the bytes first saved, so damage does not add up from case to case.
            File.WriteAllBytes(path, new Mutator(seed).Mutate(file));
            try { _ = new SettingsStore(path, new GameLog()); }
            catch (Exception e) { escaped.Add($"seed {seed}: {e.GetType().Name}: {e.Message}"); }
            // Clears the whole folder, not only the settings file, so that nothing left by one
            // case reaches the next.
            foreach (var aside in Directory.GetFiles(_dir)) File.Delete(aside);
        }

        Assert.True(escaped.Count == 0, $"{escaped.Count} of {Cases} escaped:\n" + string.Join("\n", escaped.Take(10)));
    }
}
