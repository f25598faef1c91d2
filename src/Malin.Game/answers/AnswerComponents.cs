namespace Malin.Game;

/// <summary>The answer components level templates are made of.</summary>
public static class AnswerComponents
{
    public static readonly Type[] All =
    [
        typeof(AnswerManagers), typeof(QuestionManagers), typeof(BtnProcess_1), typeof(BtnProcess_2),
        typeof(BtnProcess_3), typeof(BtnProcess_4), typeof(RandomAnswers), typeof(CountNumber), typeof(FindObjects),
    ];
}
