using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Three coins dropped into the piggy bank's slot vanish and make the piggy bank pickable; a tap on
/// it then shows it broken. The verdict comes from the piggy bank's own answer component.
/// </summary>
public sealed class LevelScript_23 : Behaviour, IContentCheck
{
    public SceneObject? _piggy;
    public SpriteAsset? _piggyBroken;
    [NotStored] public Sprite? _spriteRenderer;
    [NotStored] public float _sizeY;
    [NotStored] public SceneObject? _objectSelected;
    [NotStored] public int _countCoin;

    /// <summary>How near the slot a coin must be let go.</summary>
    public const float SlotReach = 0.5f;
    public const int Coins = 3;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _spriteRenderer = _piggy.Alive() ? _piggy!.Get<Sprite>() : null;
        _sizeY = _spriteRenderer != null ? 0.5f * _spriteRenderer.Bounds.Size.Y : 0;
        _countCoin = 0;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_piggy.Alive()) return;
        if (Input.PointerPressed)
        {
            _objectSelected = gc.ChooseObject();
            // Still empty, the piggy bank takes no tap as an answer; it shakes its head instead.
            if (_objectSelected == null && _countCoin < Coins && OverPiggy()) _piggy!.Get<Nudge>()?.Play();
        }
        // A coin already swallowed counts as none.
        if (!Input.PointerReleased || !_objectSelected.Live()) return;
        if (_objectSelected == _piggy)
        {
            if (_spriteRenderer != null && _piggyBroken != null) _spriteRenderer.Asset = _piggyBroken;
            return;
        }
        var p = _piggy!.Transform.Position;
        var slot = new System.Numerics.Vector3(p.X, p.Y + _sizeY, 0);
        if (LevelRules.Distance(_objectSelected!.Transform.Position, slot) >= SlotReach) return;
        _countCoin++;
        Runtime.Remove(_objectSelected);
        _objectSelected = null;
        if (_countCoin >= Coins && _piggy.Get<Collider>() is { } box) box.Enabled = true;
    }

    bool OverPiggy()
    {
        var w = MainCamera.ScreenToWorld(Input.PointerPosition);
        return _spriteRenderer != null && _spriteRenderer.Bounds.Contains(new System.Numerics.Vector2(w.X, w.Y));
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_piggy == null) { ctx.Error(nameof(_piggy), "LevelScript_23 has no _piggy"); return; }
        if (_piggy.Get<Sprite>() == null) ctx.Error(nameof(_piggy), $"the piggy bank {_piggy.Name} has no sprite");
        if (_piggy.Get<Collider>() == null) ctx.Error(nameof(_piggy), $"the piggy bank {_piggy.Name} has no collider to enable");
        if (_piggyBroken == null) ctx.Error(nameof(_piggyBroken), "LevelScript_23 has no _piggyBroken sprite");
    }
}
