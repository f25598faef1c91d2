using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// As the plain drop on a target, but a drop counts only while no other answer lies near the
/// target or the dropped object.
/// </summary>
public sealed class LevelScript_24 : Behaviour, IContentCheck
{
    public SceneObject? _target;
    public SceneObject? _objectRight;
    public float _maxDistance = 0.5f;
    public List<SceneObject?> _listAnswer = new();
    [NotStored] public bool _isDone;

    /// <summary>How near another answer may not lie.</summary>
    public const float Crowd = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_objectRight.Alive() || !_target.Alive()) return;
        if (Input.PointerReleased && LevelRules.Distance(_objectRight!, _target!) <= _maxDistance)
        {
            _isDone = true;
            foreach (var other in _listAnswer)
            {
                if (!other.Alive()) continue;
                if (LevelRules.Distance(other!, _target!) < Crowd || LevelRules.Distance(other!, _objectRight!) < Crowd)
                {
                    _isDone = false;
                    // The one in the way shakes its head: the drop is not wrong, only not safe yet.
                    other!.Get<Nudge>()?.Play();
                }
            }
        }
        if (_isDone)
        {
            LevelRules.Glide(_objectRight!, _target!.XY(), Math.Clamp(5 * Time.DeltaTime, 0, 1));
            if (LevelRules.Distance(_objectRight!, _target!) <= 0.001f)
                gc.EffectCheck(true, Vector2.Zero, true);
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_target == null) ctx.Error(nameof(_target), "LevelScript_24 has no _target");
        if (_objectRight == null) ctx.Error(nameof(_objectRight), "LevelScript_24 has no _objectRight");
        else if (_listAnswer.Contains(_objectRight))
            ctx.Error(nameof(_listAnswer), $"_listAnswer holds _objectRight {_objectRight.Name}, which always crowds itself");
    }
}
