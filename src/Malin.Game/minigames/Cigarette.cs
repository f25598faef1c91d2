using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// An object that grows fainter with every press on it; the release after a press that left it
/// below 0.2 opacity wins. Presses go on fading it past the answer, below 0.
/// </summary>
public sealed class Cigarette : Behaviour, IContentCheck
{
    [NotStored] public Sprite? _spriteRenderer;
    [NotStored] public float _valueA;

    /// <summary>How much each press takes off the opacity.</summary>
    public const float Step = 0.2f;
    /// <summary>Below this opacity a release wins.</summary>
    public const float Faint = 0.2f;

    protected override void OnFirstFrame()
    {
        _spriteRenderer = Owner.Get<Sprite>();
        _valueA = _spriteRenderer?.Color.A ?? 1f;
    }

    protected override void OnColliderPress()
    {
        _valueA -= Step;
        if (_spriteRenderer != null) _spriteRenderer.Color = _spriteRenderer.Color with { A = _valueA };
    }

    protected override void OnColliderRelease()
    {
        if (_valueA < Faint) GameControllers.Instance?.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (Owner.Get<Sprite>() == null || Owner.Get<Collider>() == null)
            ctx.Error($"{Owner.Name} needs a sprite and a collider to be pressed and seen to fade");
    }
}
