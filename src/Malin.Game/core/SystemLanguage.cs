using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The language a new player starts in: the system's, when the game has it. A locale such as
/// "tr_TR.UTF-8", "en-GB" or "fr" names its language first; any other language starts in French.
/// </summary>
public static class SystemLanguage
{
    /// <summary>The language of a locale name; French for one the game does not have, or none.</summary>
    public static int Of(string? locale)
    {
        var code = (locale ?? "").Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return code switch { "tr" => Words.Turkish, "en" => Words.English, _ => Words.French };
    }

    /// <summary>
    /// The locale the system speaks: the first of LC_ALL, LC_MESSAGES and LANG that is set, as a
    /// program's messages follow them; else the platform's culture (on systems without them).
    /// </summary>
    public static string Locale(Func<string, string?> variable, CultureInfo culture)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (variable(name) is { Length: > 0 } value) return value;
        return culture.Name;
    }

    /// <summary>A store that holds nothing yet is a new player's: it starts in the system's language. Any other keeps its own.</summary>
    public static void StartIn(SettingsStore store, string? locale)
    {
        if (locale != null && store.Values.Count == 0) store.SetInt(KeySave.KeyLanguage, Of(locale));
    }
}
