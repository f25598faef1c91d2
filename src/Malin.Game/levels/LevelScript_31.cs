using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A shake wins only while the phone is held upright. The shake seen in one frame is acted on in
/// the next; held another way then, the next check overwrites it. What the level shows for the
/// win (<see cref="_objectShow"/>) appears with the verdict. A shake held another way shakes the
/// head of the level's <see cref="Nudge"/>, when it has one: something was felt, nothing fell.
/// </summary>
public sealed class LevelScript_31 : Behaviour, IReadsShake
{
    /// <summary>Shown at the win, when set: what the shake did.</summary>
    public SceneObject? _objectShow;

    bool _wasShaken;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        var shake = ShakeControl.Instance;
        if (gc == null || shake == null) return;
        if (gc._checkComplete)
        {
            if (shake._checkShake) shake._checkShake = false;
            return;
        }
        if (shake._checkShake && Input.Orientation == DeviceOrientation.Portrait)
        {
            _objectShow?.SetActive(true);
            gc.EffectCheck(true, Vector2.Zero, true);
            return;
        }
        if (shake._checkShake && !_wasShaken) Owner.GetInChildren<Nudge>()?.Play();
        _wasShaken = shake._checkShake;
        shake.CheckShake();
    }
}
