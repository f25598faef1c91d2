using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The key shows only once the phone has been held upside down; dropped within reach of the lock,
/// it glides in, and the level is won.
/// </summary>
public sealed class LevelScript_39 : Behaviour, IContentCheck
{
    public SceneObject? _key;
    public SceneObject? _lock;
    [NotStored] public bool _checkShowKey;
    [NotStored] public bool _checkdone;

    /// <summary>How near the lock pulls the key.</summary>
    public const float Reach = 1.0f;
    /// <summary>How near the key must come to be in.</summary>
    public const float In = 0.1f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_key.Alive() || !_lock.Alive()) return;
        if (!_checkShowKey)
        {
            if (Input.Orientation != DeviceOrientation.PortraitUpsideDown) return;
            _checkShowKey = true;
            _key!.SetActive(true);
            return;
        }
        if (_checkdone || LevelRules.Distance(_key!, _lock!) > Reach) return;
        LevelRules.Glide(_key!, _lock!.XY(), Math.Clamp(Time.DeltaTime, 0, 1));
        if (LevelRules.Distance(_key!, _lock!) > In) return;
        _checkdone = true;
        gc.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_lock == null) ctx.Error(nameof(_lock), "LevelScript_39 has no _lock");
        if (_key == null) { ctx.Error(nameof(_key), "LevelScript_39 has no _key"); return; }
        if (_key.ActiveSelf) ctx.Error(nameof(_key), $"the key {_key.Name} shows from the start; it must wait for the phone to be upside down");
        if (_key.Get<AnswerManagers>() is not { _canDrag: true, _isSavePos: false })
            ctx.Error(nameof(_key), $"the key {_key.Name} must be draggable and stay where it is dropped, or it can never be left near the lock");
    }
}
