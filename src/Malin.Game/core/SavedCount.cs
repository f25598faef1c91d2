using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Reads a stored number. The game only ever writes a key as 0 up to its most (a level number up
/// to the number of levels, a language 0 to 2), so a value outside that or a text, written outside
/// the game, reads as the key's default instead of breaking a level.
/// </summary>
public static class SavedCount
{
    public static int Read(SettingsStore store, string key, int defaultValue, int most = int.MaxValue)
    {
        var v = store.GetInt(key, defaultValue);
        return v < 0 || v > most ? defaultValue : v;
    }
}
