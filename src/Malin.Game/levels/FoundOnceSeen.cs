using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A thing too small to make out, found only once it has been made big enough to see: let go of
/// it then, and its shine shows and the level is won. Tapped while it is still a speck, it only
/// gives a nudge.
/// </summary>
public sealed class FoundOnceSeen : Behaviour, IContentCheck
{
    /// <summary>The size from which it counts as seen.</summary>
    public float _seenScale = 0.8f;
    public SceneObject? _shine;
    [NotStored] public bool _found;

    protected override void OnColliderRelease()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _found) return;
        if (Transform.LocalScale.X < _seenScale)
        {
            Owner.Get<Nudge>()?.Play();
            return;
        }
        _found = true;
        _shine?.SetActive(true);
        gc.EffectCheck(true, default, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (Owner.Get<Collider>() == null) ctx.Error($"{Owner.Name} has no collider: it can never be found");
        if (Transform.LocalScale.X >= _seenScale) ctx.Error(nameof(_seenScale), $"{Owner.Name} starts at size {Transform.LocalScale.X}, already seen: a plain tap would find it");
        if (Owner.Get<AnswerManagers>() is not { _canScale: true } a || a._maxScale < _seenScale)
            ctx.Error(nameof(_seenScale), $"{Owner.Name} can never be pinched up to {_seenScale}");
    }
}
