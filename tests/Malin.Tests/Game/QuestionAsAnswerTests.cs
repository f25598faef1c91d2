/*
 * Sets CheckClickUiRight on or off, taps the question text, and checks through _checkComplete that
 * the tap solves the level only when it is on.
 */
using Malin.Testing;
using Malin.Game;
using Xunit;

namespace Malin.Tests.Game;

public sealed class QuestionAsAnswerTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_question_text_is_the_right_answer_only_while_switched_on(bool on, bool solved)
    {
        var game = new TestGame("GamePlay");
        using (game.Runtime.Enter()) game.Service<UiControllers>().CheckClickUiRight(on);

        game.Tap("Canvas/PanelGamePlay/Question/Text");

        Assert.Equal(solved, game.Service<GameControllers>()._checkComplete);
    }
}
