/*
 * Two stages run in OnTick, parted by _checkDone: first it waits for an accepted drop, then it
 * glides the object to _tempPos and reports the win. OnFirstFrame must come first, since it fixes
 * _tempPos and fetches the answer component that the drop test needs. The drop sets gc._checkDone,
 * EffectCheck follows only near the glide's end, and gc._checkComplete stops the work here.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Drop the right object on the target: every drag stops, the object glides to a point left of
/// and above the target, and the level is won.
/// </summary>
public sealed class LevelScript_16 : Behaviour, IContentCheck
{
    public SceneObject? _target;
    public SceneObject? _objectRight;
    [NotStored] public Vector2 _tempPos;
    [NotStored] public AnswerManagers? answerManagers;
    [NotStored] public bool _checkDone;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        if (_target.Alive())
        {
            var t = _target!.Transform.Position;
            // A target at (3, 0) gives (1, 1), about 2.24 units from the target itself.
            _tempPos = new Vector2(t.X - 2, t.Y + 1);
        }
        answerManagers = _objectRight.Alive() ? _objectRight!.Get<AnswerManagers>() : null;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_objectRight.Alive() || !_target.Alive()) return;
        if (!_checkDone)
        {
            var current = gc._curentObject;
            // The held object is matched by name, while the distance is measured from _objectRight
            // itself.
            if (current.Live() && current!.Name == _objectRight!.Name
                && LevelRules.Distance(_objectRight, _target!) <= 1.0f && Input.PointerReleased
                && answerManagers != null && answerManagers._isSavePos)
            {
                answerManagers._isSavePos = false;
                _checkDone = true;
                gc._stopDrag = true;
                gc._checkDone = true;
            }
        }
        if (_checkDone)
        {
            // Each tick covers the fraction DeltaTime of the remaining way, so the object slows as
            // it nears: from 2.24 units off, the 0.5 limit is met after about 1.5 seconds.
            LevelRules.Glide(_objectRight!, _tempPos, Math.Clamp(Time.DeltaTime, 0, 1));
            if (Vector2.Distance(_objectRight!.XY(), _tempPos) <= 0.5f)
                gc.EffectCheck(true, Vector2.Zero, true);
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_target == null) ctx.Error(nameof(_target), "LevelScript_16 has no _target");
        if (_objectRight == null) ctx.Error(nameof(_objectRight), "LevelScript_16 has no _objectRight");
        else if (_objectRight.Get<AnswerManagers>() is not { } a)
            ctx.Error(nameof(_objectRight), $"{_objectRight.Name} has no answer component");
        else if (!a._isSavePos || !a._canDrag)
            ctx.Error(nameof(_objectRight), $"{_objectRight.Name} must be draggable with _isSavePos set, or no drop is ever accepted");
    }
}
