using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The texts the game itself shows, one row a text, in French, Turkish and English (the order of
/// "KeyLanguage": 0, 1, 2). Level questions and tips live in the question bank, not here.
/// </summary>
public static class Words
{
    public const int French = 0, Turkish = 1, English = 2;

    /// <summary>The language chosen in the store; a value the game never writes reads as French.</summary>
    public static int Language(SettingsStore store) => SavedCount.Read(store, KeySave.KeyLanguage, French, English);

    /// <summary>The text of a row in a language; French for a language the game does not have.</summary>
    public static string Of(int language, string id) =>
        Rows.TryGetValue(id, out var row) ? row[language is >= French and <= English ? language : French]
            : throw new KeyNotFoundException($"no text '{id}'");

    /// <summary>The text of a row in the store's language.</summary>
    public static string Of(SettingsStore store, string id) => Of(Language(store), id);

    /// <summary>Every row's id, for the checks that each text fits and renders.</summary>
    public static IEnumerable<string> Ids => Rows.Keys;

    // Keep each screen's rows together, under its own heading.
    static readonly Dictionary<string, string[]> Rows = new()
    {
        // the play screen
        ["level"] = ["Niveau:", "Seviye:", "Level:"],
        ["noKeys"] = ["Plus de clé : gagnez-en chaque jour.", "Anahtarınız kalmadı: her gün yenisini kazanın.", "No keys left: earn one every day."],

        // the menu and settings

        // the daily calendar and the timed reward

        // the finale

        // saving
        ["saveFailed"] = ["La progression ne peut pas être sauvegardée : ", "İlerleme kaydedilemiyor: ", "Progress cannot be saved: "],
        ["saveDiskFull"] = ["le disque est plein", "disk dolu", "the disk is full"],
        ["saveNotWritable"] = ["le dossier des données refuse l'écriture", "veri klasörüne yazılamıyor", "the data folder cannot be written to"],
        ["saveKept"] = ["Vos gains sont gardés jusqu'à la prochaine sauvegarde réussie.", "Kazandıklarınız bir sonraki başarılı kayda kadar tutulur.", "What you won is kept until the next successful save."],

        // show me
    };
}
