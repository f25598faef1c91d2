using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Make the boat as big as it can get.</summary>
public sealed class LevelScript_35 : Behaviour, IContentCheck
{
    public SceneObject? _Boat;
    [NotStored] public AnswerManagers? answerManagers;
    [NotStored] public bool _checkDone;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        answerManagers = _Boat.Alive() ? _Boat!.Get<AnswerManagers>() : null;
        _checkDone = false;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || answerManagers == null || !_Boat.Alive()) return;
        // The scale clamps to the maximum exactly, so equality is reachable.
        if (_Boat!.Transform.LocalScale.X != answerManagers._maxScale) return;
        gc.EffectCheck(true, Vector2.Zero, true);
        _checkDone = true;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_Boat == null) ctx.Error(nameof(_Boat), "LevelScript_35 has no _Boat");
        else if (_Boat.Get<AnswerManagers>() is not { _canScale: true })
            ctx.Error(nameof(_Boat), $"the boat {_Boat.Name} has no answer component that scales");
    }
}
