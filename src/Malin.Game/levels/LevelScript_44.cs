using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Move the blind aside: the object behind it becomes the answer, for good.</summary>
public sealed class LevelScript_44 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    public SceneObject? _objectBlind;
    [NotStored] public AnswerManagers? _answerManagers;
    [NotStored] public Vector2 _tempPos;

    /// <summary>How far the blind must be moved, more than this.</summary>
    public const float Moved = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _answerManagers = _objectDone.Alive() ? _objectDone!.Get<AnswerManagers>() : null;
        if (_objectBlind.Alive()) _tempPos = _objectBlind!.XY();
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !Input.PointerReleased || !gc._curentObject.Live() || !_objectBlind.Alive()) return;
        if (Vector2.Distance(_tempPos, _objectBlind!.XY()) > Moved && _answerManagers != null) _answerManagers._isRight = true;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectBlind == null) ctx.Error(nameof(_objectBlind), "LevelScript_44 has no _objectBlind");
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_44 has no _objectDone");
        else if (_objectDone.Get<AnswerManagers>() is not { _canCheck: true })
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no answer component that can be tapped");
    }
}
