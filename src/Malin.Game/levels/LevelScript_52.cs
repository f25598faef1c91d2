using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Rub the object away: every half second of rubbing over it fades it by a fifth, and once it has
/// all but gone the level is won. A rub is a held drag started on the object, faster than a tenth
/// of a screen a second.
/// </summary>
public sealed class LevelScript_52 : Behaviour, IContentCheck
{
    public SceneObject? _objectCanCleanUp;
    [NotStored] public bool _checkDone;
    [NotStored] public Sprite? _spriteRenderer;
    [NotStored] public float _valueA;
    [NotStored] public float _timeCount;

    public const float Rubbing = 0.1f;
    public const float Step = 0.5f;
    public const float Fade = -0.2f;
    /// <summary>Faded below this, it counts as gone.</summary>
    public const float Gone = 0.2f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _spriteRenderer = _objectCanCleanUp.Alive() ? _objectCanCleanUp!.Get<Sprite>() : null;
        _valueA = _spriteRenderer?.Color.A ?? 1f;
        _timeCount = Step;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || _spriteRenderer == null) return;
        if (gc._curentObject.Live() && gc._curentObject!.Name == _objectCanCleanUp!.Name)
        {
            if (Input.PointerHeld && gc.GetSpeedMouseDrag() > Rubbing) _timeCount -= Time.DeltaTime;
            if (_timeCount <= 0)
            {
                _timeCount = Step;
                // Added step by step in 32 bits: from 1.0 the fifth step is the one that passes below 0.2.
                _valueA += Fade;
                _spriteRenderer.Color = _spriteRenderer.Color with { A = _valueA };
            }
        }
        if (_valueA < Gone)
        {
            _checkDone = true;
            gc.EffectCheck(true, Vector2.Zero, true);
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectCanCleanUp == null) { ctx.Error(nameof(_objectCanCleanUp), "LevelScript_52 has no _objectCanCleanUp"); return; }
        var sprite = _objectCanCleanUp.Get<Sprite>();
        if (sprite == null) ctx.Error(nameof(_objectCanCleanUp), $"{_objectCanCleanUp.Name} has no sprite to fade");
        else if (sprite.Color.A < Gone) ctx.Error(nameof(_objectCanCleanUp), $"{_objectCanCleanUp.Name} starts faded below {Gone}: the level would be won with no rub");
        if (_objectCanCleanUp.Get<Collider>() == null) ctx.Error(nameof(_objectCanCleanUp), $"{_objectCanCleanUp.Name} has no collider and can never be rubbed");
    }
}
