using System.Globalization;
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

    /// <summary>A row with its {0}, {1} filled, numbers written as digits whatever the machine's culture.</summary>
    public static string Format(int language, string id, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Of(language, id), args);

    /// <summary>A word content names (a reward's unit) in a language: its row when it has one, else as written.</summary>
    public static string Named(int language, string id) => Rows.ContainsKey(id) ? Of(language, id) : id;

    /// <summary>Every row's id, for the checks that each text fits and renders.</summary>
    public static IEnumerable<string> Ids => Rows.Keys;

    // Keep each screen's rows together, under its own heading.
    static readonly Dictionary<string, string[]> Rows = new()
    {
        // the play screen
        ["level"] = ["Niveau:", "Seviye:", "Level:"],
        ["noKeys"] = ["Plus de clé : gagnez-en chaque jour.", "Anahtar kalmadı: her gün yenisini kazanın.", "No keys left: earn one every day."],

        // level 19's race button: before the start, then for each hop
        ["raceReady"] = ["démarrer", "başla", "start"],
        ["raceGo"] = ["aller", "zıpla", "hop"],

        // the menu and settings
        ["music"] = ["Musique", "Müzik", "Music"],
        ["sound"] = ["Son", "Ses", "Sound"],
        ["language"] = ["Langue", "Dil", "Language"],
        ["quitAsk"] = ["Quitter le jeu\u00A0?", "Oyundan çıkılsın mı?", "Quit the game?"],
        ["quit"] = ["Quitter", "Çık", "Quit"],
        ["stay"] = ["Rester", "Kal", "Stay"],
        ["videos"] = ["Regardez des vidéos pour obtenir 1 clé", "1 Anahtar almak için videoları izleyin", "Watch videos to get 1 key"],

        // the daily calendar and the timed reward
        ["day"] = ["Jour {0}", "{0}. Gün", "Day {0}"],
        ["dailyReady"] = ["Vous pouvez réclamer votre récompense\u00A0!", "Ödülünüzü alabilirsiniz!", "You can claim your reward!"],
        ["dailyWait"] = ["Revenez dans {0} pour votre prochaine récompense", "Sonraki ödülünüz için {0} sonra gelin", "Come back in {0} for your next reward"],
        ["dailyGot"] = ["Vous avez {0}\u00A0{1}\u00A0!", "{0} {1} kazandınız!", "You got {0} {1}!"],
        ["dailyGotOne"] = ["Vous avez {0}\u00A0!", "{0} kazandınız!", "You got {0}!"],
        ["timedReady"] = ["C'est prêt\u00A0!", "Ödül hazır!", "Reward Ready!"],
        ["timedGot"] = ["Vous recevez {0}\u00A0{1}\u00A0!", "{0} {1} aldınız!", "You got {0} {1}!"],
        ["timedGotOne"] = ["Vous recevez {0}\u00A0!", "{0} aldınız!", "You got {0}!"],
        ["days"] = ["{0:D2} jours", "{0:D2} gün", "{0:D2} days"],
        // the units the rewards name in content
        ["key"] = ["clé", "anahtar", "key"],
        ["keys"] = ["clés", "anahtar", "keys"],

        // the finale
        ["finaleTitle"] = ["Bravo !", "Tebrikler!", "Well done!"],
        ["finaleFound"] = ["Vous avez trouvé chaque astuce.", "Bütün püf noktalarını buldunuz.", "You found every trick."],
        ["finaleLevels"] = ["{0} niveaux réussis", "{0} seviye tamamlandı", "{0} levels solved"],

        // saving
        ["saveFailed"] = ["La progression ne peut pas être sauvegardée : ", "İlerleme kaydedilemiyor: ", "Progress cannot be saved: "],
        ["saveDiskFull"] = ["le disque est plein", "disk dolu", "the disk is full"],
        ["saveNotWritable"] = ["le dossier des données refuse l'écriture", "veri klasörüne yazılamıyor", "the data folder cannot be written to"],
        ["saveKept"] = ["Vos gains sont gardés jusqu'à la prochaine sauvegarde réussie.", "Kazandıklarınız bir sonraki başarılı kayda kadar tutulur.", "What you won is kept until the next successful save."],

        // show me
        ["showMe"] = ["Montre-moi", "Bana göster", "Show me"],
        ["showMeNoKeys"] = ["Il faut 2 clés pour voir la solution.", "Çözümü görmek için 2 anahtar gerekir.", "Showing the way takes 2 keys."],
        ["showMeNone"] = ["Pas de démonstration pour ce niveau.", "Bu seviyenin gösterimi yok.", "No demo for this level."],
        ["showMeSkip"] = ["Passer", "Geç", "Skip"],
        ["showMeWatch"] = ["Regardez bien…", "İyi izleyin…", "Watch closely…"],
        ["showMeUpsideDown"] = ["Téléphone à l'envers", "Telefon ters çevrildi", "Phone upside down"],
        ["showMeSideways"] = ["Téléphone couché sur le côté", "Telefon yan yatırıldı", "Phone turned on its side"],
        ["showMeFlat"] = ["Téléphone posé à plat", "Telefon düz yatırıldı", "Phone lying flat"],
        ["showMeShake"] = ["On secoue le téléphone !", "Telefon sallanıyor!", "Shaking the phone!"],
        ["showMeSpread"] = ["On écarte deux doigts : ça grandit", "İki parmak açılıyor: büyüyor", "Two fingers spread: it grows"],
        ["showMePinch"] = ["On pince deux doigts : ça rapetisse", "İki parmak kıstırılıyor: küçülüyor", "Two fingers pinch: it shrinks"],
        ["showMeType"] = ["On tape la réponse", "Cevap yazılıyor", "Typing the answer"],
        ["showMeAway"] = ["On quitte l'appli un instant…", "Uygulamadan bir an çıkıldı…", "Left the app a moment…"],
    };
}
