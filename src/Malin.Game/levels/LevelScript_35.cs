using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Make the boat as big as it can get.</summary>
public sealed class LevelScript_35 : Behaviour, IContentCheck
{
    public SceneObject? _Boat;
    [NotStored] public AnswerManagers? answerManagers;
    [NotStored] public bool _checkDone;

    /// <summary>How long a boat grown short of its largest size rests before it shakes its head.</summary>
    public const float RestBeforeNudge = 0.5f;
    float _lastScale, _rested;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        answerManagers = _Boat.Alive() ? _Boat!.Get<AnswerManagers>() : null;
        _checkDone = false;
        _lastScale = _Boat.Alive() ? _Boat!.Transform.LocalScale.X : 0;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || answerManagers == null || !_Boat.Alive()) return;
        // The scale clamps to the maximum exactly, so equality is reachable.
        var scale = _Boat!.Transform.LocalScale.X;
        if (scale != answerManagers._maxScale)
        {
            NudgeWhenStopped(scale);
            return;
        }
        gc.EffectCheck(true, Vector2.Zero, true);
        _checkDone = true;
    }

    // Grown, then left short of its largest size: the boat shakes its head, not big enough yet.
    void NudgeWhenStopped(float scale)
    {
        if (scale != _lastScale) { _lastScale = scale; _rested = 0; return; }
        if (_rested >= RestBeforeNudge) return;
        _rested += Time.DeltaTime;
        if (_rested >= RestBeforeNudge && scale > answerManagers!._minScale) _Boat!.Get<Nudge>()?.Play();
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_Boat == null) ctx.Error(nameof(_Boat), "LevelScript_35 has no _Boat");
        else if (_Boat.Get<AnswerManagers>() is not { _canScale: true })
            ctx.Error(nameof(_Boat), $"the boat {_Boat.Name} has no answer component that scales");
    }
}
