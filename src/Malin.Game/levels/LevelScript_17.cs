/*
 * A release within _maxDistance sets _isDone, and from that same tick OnTick glides the object
 * until it all but meets the target, then reports the win there. The target's position is read
 * anew on each tick, so a moving target is followed. gc._checkDone is set at the release, the
 * verdict comes later, and gc._checkComplete stops the work here.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Let go with the object within reach of the target: it glides onto it and the level is won.</summary>
public sealed class LevelScript_17 : Behaviour, IContentCheck
{
    public SceneObject? _target;
    public SceneObject? _objectRight;
    public float _maxDistance = 0.5f;
    [NotStored] public bool _isDone;
    [NotStored] public AnswerManagers? _answerManagers;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _answerManagers = _objectRight.Alive() ? _objectRight!.Get<AnswerManagers>() : null;
        _isDone = false;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_objectRight.Alive() || !_target.Alive()) return;
        // Only the release and the distance count, not which object was held.
        if (!_isDone && Input.PointerReleased && LevelRules.Distance(_objectRight!, _target!) <= _maxDistance)
        {
            if (_answerManagers != null && _answerManagers._isSavePos) _answerManagers._isSavePos = false;
            _isDone = true;
            gc._checkDone = true;
        }
        if (_isDone)
        {
            // At 60 ticks a second the factor is about 0.083, so 0.5 units shrink to 0.001 in some
            // 1.2 seconds; a tick of 0.2 seconds or more lands at once.
            LevelRules.Glide(_objectRight!, _target!.XY(), Math.Clamp(5 * Time.DeltaTime, 0, 1));
            if (LevelRules.Distance(_objectRight!, _target!) <= 0.001f)
                gc.EffectCheck(true, _objectRight!.XY(), true);
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_target == null) ctx.Error(nameof(_target), "LevelScript_17 has no _target");
        if (_objectRight == null) ctx.Error(nameof(_objectRight), "LevelScript_17 has no _objectRight");
    }
}
