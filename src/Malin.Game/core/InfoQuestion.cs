using System.Text.Json.Serialization;

namespace Malin.Game;

/// <summary>One level's question and tip in French, Turkish and English.</summary>
public sealed class InfoQuestion
{
    [JsonPropertyName("_id")] public int _id { get; set; }
    [JsonPropertyName("_strQuestion")] public string _strQuestion { get; set; } = "";
    [JsonPropertyName("_strTips")] public string _strTips { get; set; } = "";
    [JsonPropertyName("_strQuestion2")] public string _strQuestion2 { get; set; } = "";
    [JsonPropertyName("_strTips2")] public string _strTips2 { get; set; } = "";
    [JsonPropertyName("_strQuestion3")] public string _strQuestion3 { get; set; } = "";
    [JsonPropertyName("_strTips3")] public string _strTips3 { get; set; } = "";

    /// <summary>The question in a language (0 French, 1 Turkish, 2 English); French where a text is missing.</summary>
    public string Question(int language) => Pick(language, _strQuestion, _strQuestion2, _strQuestion3);

    /// <summary>The tip in a language, French where a text is missing.</summary>
    public string Tips(int language) => Pick(language, _strTips, _strTips2, _strTips3);

    /// <summary>The question and tip as written in a language, empty where the bank has none.</summary>
    public (string Question, string Tips) Written(int language) => language switch
    {
        1 => (_strQuestion2, _strTips2),
        2 => (_strQuestion3, _strTips3),
        _ => (_strQuestion, _strTips),
    };

    static string Pick(int language, string fr, string tr, string en) => language switch
    {
        1 when tr.Length > 0 => tr,
        2 when en.Length > 0 => en,
        _ => fr,
    };
}

/// <summary>The whole question bank.</summary>
public sealed class ListInfoQuestion
{
    [JsonPropertyName("InfoQuestions")] public List<InfoQuestion> InfoQuestions { get; set; } = new();
}
