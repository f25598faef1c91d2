using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A thing too small to make out from afar: it shows its far picture (a speck like the others
/// around it) until it is drawn big enough, with its parents' scale, and then its close one.
/// </summary>
public sealed class CloseUp : Behaviour, IContentCheck
{
    public SpriteAsset? _near;
    /// <summary>The scale, its parents' included, from which its close picture shows.</summary>
    public float _nearScale = 1;

    SpriteAsset? _far;

    protected override void OnFirstFrame()
    {
        _far = Owner.Get<Sprite>()?.Asset;
        Show();
    }

    protected override void OnTick() => Show();

    void Show()
    {
        if (Owner.Get<Sprite>() is not { } sprite) return;
        var picture = Transform.LossyScale.X >= _nearScale ? _near : _far;
        if (sprite.Asset != picture) sprite.Asset = picture;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (Owner.Get<Sprite>() == null) ctx.Error($"{Owner.Name} has no Sprite to show its pictures with");
        if (_near == null) ctx.Error(nameof(_near), $"{Owner.Name} has no close picture");
        if (Transform.LossyScale.X >= _nearScale) ctx.Error(nameof(_nearScale), $"{Owner.Name} starts at scale {Transform.LossyScale.X}, already close up");
        // Pinched to their largest, it and its parents must bring it close.
        var most = 1f;
        for (var t = Transform; t != null; t = t.Parent)
            most *= t.Owner.Get<AnswerManagers>() is { _canScale: true } a ? a._maxScale : t.LocalScale.X;
        if (most < _nearScale) ctx.Error(nameof(_nearScale), $"{Owner.Name} reaches at most scale {most}: it never shows close up");
    }
}
