/*
 * Reads the question bank from JSON content when the component is created, then finds a level's
 * question or tip by scanning it. The language is read once in OnCreate and kept in _idLanguage,
 * which both lookups pass to the matching entry.
 */
using System.Text.Json;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Loads the question bank once per play scene and answers lookups by level number.</summary>
public sealed class FileControl : Behaviour, IContentCheck
{
    public static FileControl? Instance => Singleton.Of<FileControl>();

    readonly string s_File_Info_Object = "InfoQuestion";
    public ListInfoQuestion _listInfoQuestion = new();
    int _idLanguage;

    protected override void OnCreate()
    {
        _idLanguage = Words.Language(Store);
        Singleton.Register(this);
        LoadData();
    }

    public void LoadData()
    {
        var text = Runtime.Content.ReadText(s_File_Info_Object);
        if (text == null)
        {
            Log.Error("Asset is null");
            return;
        }
        try
        {
            // JSON that is just null gives an empty bank, and a bank without its list gets an
            // empty one, so the lookups can loop over it.
            _listInfoQuestion = JsonSerializer.Deserialize(text, GameJson.Default.QuestionBank) ?? new ListInfoQuestion();
            _listInfoQuestion.InfoQuestions ??= new();
        }
        catch (JsonException ex)
        {
            // Parsing failed before the assignment, so the earlier bank stays.
            Log.Error($"question bank: {ex.Message}");
        }
    }

    void IContentCheck.Check(ContentCheckContext ctx) => SceneRules.OnlyOne<FileControl>(ctx, SceneRules.GamePlay);
    void IContentCheck.CheckFile(ContentFileContext ctx)
    {
        SceneRules.Needs<FileControl>(ctx, SceneRules.GamePlay);
        QuestionBankCheck.Run(ctx, s_File_Info_Object);
    }

    public string? GetQuestion(int level)
    {
        // Null entries are skipped; of two with the same _id the first wins.
        foreach (var q in _listInfoQuestion.InfoQuestions)
            if (q != null && q._id == level) return q.Question(_idLanguage);
        return null;
    }

    public string? GetTips(int level)
    {
        foreach (var q in _listInfoQuestion.InfoQuestions)
            if (q != null && q._id == level) return q.Tips(_idLanguage);
        return null;
    }
}
