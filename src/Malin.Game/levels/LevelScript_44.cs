using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Move the blind aside: the object behind it becomes the answer, for good, and the blind rolls
/// itself up at the top of its place, wherever it was let go (not left lying over the screen's bars).
/// </summary>
public sealed class LevelScript_44 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    public SceneObject? _objectBlind;
    [NotStored] public AnswerManagers? _answerManagers;
    [NotStored] public Vector2 _tempPos;

    [NotStored] public bool _rolledUp;

    /// <summary>How far the blind must be moved, more than this.</summary>
    public const float Moved = 0.5f;
    /// <summary>The height of the rolled-up blind, in parts of its own.</summary>
    public const float Rolled = 0.15f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _answerManagers = _objectDone.Alive() ? _objectDone!.Get<AnswerManagers>() : null;
        if (_objectBlind.Alive()) _tempPos = _objectBlind!.XY();
    }

    protected override void OnTick()
    {
        if (_rolledUp && _objectBlind.Alive()) RollUp(_objectBlind!);
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !Input.PointerReleased || !gc._curentObject.Live() || !_objectBlind.Alive()) return;
        if (Vector2.Distance(_tempPos, _objectBlind!.XY()) > Moved && _answerManagers != null)
        {
            _answerManagers._isRight = true;
            _rolledUp = true;
            if (_objectBlind!.Get<AnswerManagers>() is { } drag) drag._canDrag = false;
        }
    }

    void RollUp(SceneObject blind)
    {
        var height = blind.Get<Sprite>()?.LocalSize.Y ?? 0;
        LevelRules.Glide(blind, _tempPos + new Vector2(0, height / 2 * (1 - Rolled)), 0.3f);
        var s = blind.Transform.LocalScale;
        blind.Transform.LocalScale = s with { Y = s.Y + (Rolled - s.Y) * 0.3f };
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectBlind == null) ctx.Error(nameof(_objectBlind), "LevelScript_44 has no _objectBlind");
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_44 has no _objectDone");
        else if (_objectDone.Get<AnswerManagers>() is not { _canCheck: true })
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no answer component that can be tapped");
    }
}
