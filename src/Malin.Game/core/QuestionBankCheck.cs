using System.Text;
using System.Text.Json;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The question bank against the level files: each level has its question and tip in every
/// language, and once every level exists, each question has its level.
/// </summary>
static class QuestionBankCheck
{
    sealed record Entry(InfoQuestion Record, int Line)
    {
        public int Id => Record._id;
    }

    static readonly string[] Fields = ["_strQuestion", "_strTips", "_strQuestion2", "_strTips2", "_strQuestion3", "_strTips3"];

    public static void Run(ContentFileContext ctx, string resource)
    {
        var level = LevelFiles.Number(ctx.TemplateName);
        if (level == 0 && ctx.SceneName != SceneRules.GamePlay) return;
        // The play scene, which loads the bank, reports a bank it cannot read; the levels only their own question.
        var entries = Read(ctx, resource, report: level == 0);
        if (level != 0)
        {
            if (entries.Find(e => e.Id == level) is not { } entry)
                ctx.Error(1, $"level {level} has no question in the bank {resource} (no record with _id {level})");
            else if (Missing(entry.Record) is { Count: > 0 } missing)
                ctx.ResourceError(resource, entry.Line, $"question {level} has no {string.Join(", ", missing)}: each level needs its question and tip in French, Turkish and English");
            return;
        }
        if (!LevelFiles.AllExist(ctx)) return;
        var last = LevelFiles.Last(ctx);
        foreach (var e in entries)
            if (e.Id < 1 || e.Id > last)
                ctx.ResourceError(resource, e.Line, $"question {e.Id} is for no level: the levels are 1 to {last}");
    }

    // The texts a record leaves empty, by field name.
    static List<string> Missing(InfoQuestion q)
    {
        var missing = new List<string>();
        for (var language = 0; language < 3; language++)
        {
            var (question, tips) = q.Written(language);
            if (string.IsNullOrWhiteSpace(question)) missing.Add(Fields[2 * language]);
            if (string.IsNullOrWhiteSpace(tips)) missing.Add(Fields[2 * language + 1]);
        }
        return missing;
    }

    // The records as the play scene reads them, each with the line it starts at; a bank that cannot be read holds none.
    static List<Entry> Read(ContentFileContext ctx, string resource, bool report)
    {
        var text = ctx.Content.ReadText(resource);
        if (text == null) return [];
        ListInfoQuestion bank;
        try { bank = JsonSerializer.Deserialize(text, GameJson.Default.QuestionBank) ?? new(); }
        catch (JsonException e)
        {
            // The reader's first sentence; the rest repeats the place.
            var end = e.Message.IndexOf(". ", StringComparison.Ordinal);
            if (report) ctx.ResourceError(resource, (int)(e.LineNumber ?? 0) + 1, $"the question bank cannot be read: {(end < 0 ? e.Message : e.Message[..end])}");
            return [];
        }
        var records = bank.InfoQuestions ?? [];
        var lines = RecordLines(text);
        var entries = new List<Entry>();
        for (var i = 0; i < records.Count; i++)
            if (records[i] is { } q) entries.Add(new Entry(q, i < lines.Count ? lines[i] : 1));
        return entries;
    }

    // The line of each element of the top-level "InfoQuestions" array, in order.
    static List<int> RecordLines(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        var lines = new List<int>();
        var inBank = false;
        var bankKey = false;
        var (line, counted) = (1, 0);
        while (reader.Read())
        {
            var depth = reader.CurrentDepth;
            if (depth == 1 && reader.TokenType == JsonTokenType.PropertyName) bankKey = reader.ValueTextEquals("InfoQuestions");
            else if (depth == 1 && reader.TokenType == JsonTokenType.StartArray)
            {
                // A key given twice: the last one is the bank.
                inBank = bankKey;
                if (inBank) lines.Clear();
            }
            else if (depth == 1 && reader.TokenType == JsonTokenType.EndArray) inBank = false;
            else if (inBank && depth == 2 && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
            {
                for (; counted < reader.TokenStartIndex; counted++)
                    if (bytes[counted] == '\n') line++;
                lines.Add(line);
            }
        }
        return lines;
    }
}
