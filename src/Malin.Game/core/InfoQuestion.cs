using System.Text.Json.Serialization;

namespace Malin.Game;

/// <summary>One level's question and tip, in the first and second language.</summary>
public sealed class InfoQuestion
{
    [JsonPropertyName("_id")] public int _id { get; set; }
    [JsonPropertyName("_strQuestion")] public string _strQuestion { get; set; } = "";
    [JsonPropertyName("_strTips")] public string _strTips { get; set; } = "";
    [JsonPropertyName("_strQuestion2")] public string _strQuestion2 { get; set; } = "";
    [JsonPropertyName("_strTips2")] public string _strTips2 { get; set; } = "";
}

/// <summary>The whole question bank.</summary>
public sealed class ListInfoQuestion
{
    [JsonPropertyName("InfoQuestions")] public List<InfoQuestion> InfoQuestions { get; set; } = new();
}
