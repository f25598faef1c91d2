using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Held in landscape left, everything falls toward one point. The object left alone gets there
/// first, which is wrong: it goes home and the rule rests a second. Held, it stays, and the
/// hidden one slides out of it to the point instead, which wins. In any other orientation
/// nothing moves.
/// </summary>
public sealed class LevelScript_57 : Behaviour, IContentCheck
{
    public SceneObject? _objectCanDrag;
    public SceneObject? _objectDone;
    public Vector2 _posTarget = new(-2, 0);
    [NotStored] public bool _checkDone;

    /// <summary>How near the point counts as there.</summary>
    public const float Reach = 0.5f;
    /// <summary>The share of the way to the point covered each frame, whatever the frame's length.</summary>
    public const float Fall = 0.2f;
    /// <summary>The rest after a wrong verdict, in seconds.</summary>
    public const float Pause = 1f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || Input.Orientation != DeviceOrientation.LandscapeLeft || _checkDone) return;
        if (!_objectCanDrag.Alive() || !_objectDone.Alive()) return;
        var current = gc._curentObject.Live() ? gc._curentObject : null;
        if (Input.PointerHeld && current != null && current.Name == _objectCanDrag!.Name)
        {
            if (!_objectDone!.ActiveSelf) _objectDone.SetActive(true);
            if (Distance(_objectDone) <= Reach)
            {
                _checkDone = true;
                gc.EffectCheck(true, Vector2.Zero, true);
            }
            else LevelRules.Glide(_objectDone, _posTarget, Fall);
            return;
        }
        if (Distance(_objectCanDrag!) <= Reach)
        {
            _checkDone = true;
            Invoke(nameof(Ok), Pause);
            gc.EffectCheck(false, Vector2.Zero, true);
            var home = _objectCanDrag!.Get<AnswerManagers>()?._tempPos ?? _objectCanDrag.XY();
            _objectCanDrag.Transform.Position = new Vector3(home.X, home.Y, 0);
        }
        else LevelRules.Glide(_objectCanDrag!, _posTarget, Fall);
    }

    public void Ok() => _checkDone = false;

    float Distance(SceneObject o) => Vector2.Distance(o.XY(), _posTarget);

    public void Check(ContentCheckContext ctx)
    {
        if (_objectCanDrag == null) ctx.Error(nameof(_objectCanDrag), "LevelScript_57 has no _objectCanDrag");
        else if (_objectCanDrag.Get<AnswerManagers>() is not { } answer)
            ctx.Error(nameof(_objectCanDrag), $"{_objectCanDrag.Name} has no answer component to keep its home");
        else
        {
            if (_objectCanDrag.Get<Collider>() == null)
                ctx.Error(nameof(_objectCanDrag), $"{_objectCanDrag.Name} has no collider and can never be held");
            if (Vector2.Distance(answer._tempPos, _posTarget) <= Reach)
                ctx.Error(nameof(_objectCanDrag), $"the home of {_objectCanDrag.Name} lies within {Reach} of the point: it would be wrong again at every return");
        }
        if (_objectDone == null) { ctx.Error(nameof(_objectDone), "LevelScript_57 has no _objectDone"); return; }
        if (_objectDone.ActiveSelf) ctx.Error(nameof(_objectDone), $"{_objectDone.Name} shows from the start; it must wait for the hold");
        if (Vector2.Distance(_objectDone.XY(), _posTarget) <= Reach)
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} starts within {Reach} of the point: the first hold would win");
    }
}
