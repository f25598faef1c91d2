/*
 * Wins a level at the touch of one object. While the pointer is held, OnTick compares the name of
 * the current object with that of _objectDone; on a match it hides the one, shows _objectFinish
 * and reports the win, all in the same pass.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A touch on the object replaces it with its finished form and wins, in the frame of the press.</summary>
public sealed class LevelScript_58 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    public SceneObject? _objectFinish;
    [NotStored] public Sprite? _spriteRenderer;
    [NotStored] public bool _checkDone;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame() => _spriteRenderer = _objectDone.Alive() ? _objectDone!.Get<Sprite>() : null;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || !Input.PointerHeld || !_objectDone.Alive()) return;
        if (!gc._curentObject.Live() || gc._curentObject!.Name != _objectDone!.Name) return;
        if (_spriteRenderer != null) _spriteRenderer.Color = new Rgba(1, 1, 1, 1);
        // Set before the verdict and not cleared in this class, so a pointer still held in later
        // frames does not win a second time.
        _checkDone = true;
        _objectDone.SetActive(false);
        // With no finished form set, the win still goes through; Check reports the empty field.
        _objectFinish?.SetActive(true);
        gc.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_58 has no _objectDone");
        else if (_objectDone.Get<Sprite>() == null || _objectDone.Get<Collider>() == null)
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} needs a sprite and a collider to be touched");
        if (_objectFinish == null) ctx.Error(nameof(_objectFinish), "LevelScript_58 has no _objectFinish");
        else if (_objectFinish.ActiveSelf) ctx.Error(nameof(_objectFinish), $"the finished form {_objectFinish.Name} shows from the start; it must wait for the touch");
    }
}
