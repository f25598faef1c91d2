/*
 * Checks how FileControl looks up questions and tips by id and language, what the play scene shows
 * when the bank cannot be used, and whether the shipped bank covers the levels. The first tests
 * replace the InfoQuestion text when the game is created; the last one reads the bank the game
 * ships with.
 */
using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Game;

public sealed class QuestionBankTests
{
    /// <summary>
    /// Made irregular on purpose: ids out of order, id 1 twice, a record without _strQuestion2 and
    /// a field the game does not know.
    /// </summary>
    const string Bank = """
        {"InfoQuestions": [
          {"_id": 2, "_strQuestion": "deux", "_strTips": "astuce deux", "_strQuestion2": "iki", "_strTips2": "ipucu iki"},
          {"_id": 1, "_strQuestion": "un", "_strTips": "astuce un", "_strTips2": "ipucu bir", "extra": true},
          {"_id": 1, "_strQuestion": "un bis", "_strQuestion2": "bir bis"}
        ]}
        """;

    /// <summary>
    /// A null language leaves the key unset, and a null text makes the asset missing.
    /// </summary>
    static FileControl Bank_(int? language, string? text = Bank)
    {
        var game = new TestGame("GamePlay", s => { if (language is { } l) s.SetInt(KeySave.KeyLanguage, l); },
            new() { ["InfoQuestion"] = text });
        return game.Service<FileControl>();
    }

    /// <summary>
    /// In the last row the first record of id 1 lacks its Turkish question, so the answer is its
    /// own French "un", not "bir bis" from the second record. Its tip exists in Turkish and is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "un", "astuce un")]        // the earlier of two records with one id answers
    [InlineData(0, 2, "deux", "astuce deux")]
    [InlineData(1, 2, "iki", "ipucu iki")]
    [InlineData(7, 2, "deux", "astuce deux")]       // a language the game does not have reads as French
    [InlineData(-1, 2, "deux", "astuce deux")]
    [InlineData(1, 1, "un", "ipucu bir")]           // a text the record lacks is the French one
    public void Lookups_answer_by_id_in_the_stored_language(int? language, int id, string question, string tip)
    {
        var bank = Bank_(language);
        Assert.Equal(question, bank.GetQuestion(id));
        Assert.Equal(tip, bank.GetTips(id));
    }

    /// <summary>
    /// Neither 0 nor 3 is an id in the bank, and the answer is null, not an empty text.
    /// </summary>
    [Fact]
    public void An_id_without_a_record_answers_none()
    {
        var bank = Bank_(0);
        Assert.Null(bank.GetQuestion(0));
        Assert.Null(bank.GetTips(3));
    }

    /// <summary>
    /// The scene must start all the same: the level number is shown, and the tip panel still opens,
    /// with empty text.
    /// </summary>
    [Theory]
    [InlineData(null, "Asset is null")]
    [InlineData("{\"InfoQuestions\": [", "question bank:")]
    [InlineData("[1, 2]", "question bank:")]
    public void A_missing_or_broken_bank_is_logged_and_the_play_panel_shows_empty_texts(string? text, string logged)
    {
        var game = new TestGame("GamePlay", texts: new() { ["InfoQuestion"] = text });
        Assert.Contains(game.Log.Lines, l => l.Text.Contains(logged));
        Assert.Equal("Niveau:1", game.Text("Canvas/TopBar/Level"));
        Assert.Equal("", game.Text("Canvas/PanelGamePlay/Question/Text"));
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_Tips();
        game.Seconds(0.25f);
        Assert.True(game.Active("Canvas/PanelTips"));
        Assert.Equal("", game.Text("Canvas/PanelTips/Card/Text"));
    }

    /// <summary>
    /// Slot i belongs to id i + 1, and empty slots are skipped. Single demands exactly one record
    /// for each level.
    /// </summary>
    [Fact]
    public void The_shipped_bank_has_a_record_for_every_level_template_in_both_languages()
    {
        var game = new TestGame("GamePlay");
        var levels = game.Service<GameControllers>()._ArrLevel;
        var bank = game.Service<FileControl>()._listInfoQuestion.InfoQuestions;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] == null) continue;
            var q = Assert.Single(bank, r => r._id == i + 1);
            Assert.All(new[] { q._strQuestion, q._strTips, q._strQuestion2, q._strTips2 }, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
        // Strictly rising ids also rule out duplicates over the whole bank.
        for (var k = 1; k < bank.Count; k++) Assert.True(bank[k - 1]._id < bank[k]._id, "ids in level order");
    }
}
