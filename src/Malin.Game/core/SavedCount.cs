using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Reads a stored count. The game only ever writes counts of 0 or more, so a negative value or
/// a text (written outside the game) reads as the key's default instead of breaking a level.
/// </summary>
public static class SavedCount
{
    public static int Read(SettingsStore store, string key, int defaultValue)
    {
        var v = store.GetInt(key, defaultValue);
        return v < 0 ? defaultValue : v;
    }
}
