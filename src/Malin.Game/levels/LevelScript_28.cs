using Malin.Platform;

namespace Malin.Game;

/// <summary>Drag the question text below the butterfly: from then on the butterfly is the answer.</summary>
public sealed class LevelScript_28 : Behaviour, IContentCheck
{
    public SceneObject? _butterfly;

    /// <summary>How far below the butterfly the question must be let go.</summary>
    public const float Below = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame() => UiControllers.Instance?.CanDrag_TxtQuestion(true);

    protected override void OnTick()
    {
        if (!Input.PointerReleased || !_butterfly.Alive()) return;
        var question = UiControllers.Instance?.txt_Question;
        if (question == null) return;
        if (LevelRules.QuestionWorld(question, MainCamera).Y < _butterfly!.Transform.Position.Y - Below
            && _butterfly.Get<AnswerManagers>() is { } a)
            a._isRight = true;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_butterfly == null) ctx.Error(nameof(_butterfly), "LevelScript_28 has no _butterfly");
        else if (_butterfly.Get<AnswerManagers>() is not { _canCheck: true })
            ctx.Error(nameof(_butterfly), $"the butterfly {_butterfly.Name} has no answer component that can be tapped");
    }
}
