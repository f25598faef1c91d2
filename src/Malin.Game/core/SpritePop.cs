using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A world-space effect sprite that grows and fades out over its life.</summary>
public sealed class SpritePop : Behaviour
{
    public float time = 0.35f;
    public float fromScale = 0.5f;
    public float toScale = 1.6f;

    Sprite? _sprite;
    float _age;
    Rgba _color;

    protected override void OnFirstFrame()
    {
        _sprite = Owner.Get<Sprite>();
        if (_sprite != null) _color = _sprite.Color;
        Apply(0);
    }

    protected override void OnTick()
    {
        _age += Time.DeltaTime;
        Apply(time > 0 ? Math.Clamp(_age / time, 0f, 1f) : 1f);
    }

    void Apply(float t)
    {
        // Eases out: quick at first, settling as it fades.
        var e = 1 - (1 - t) * (1 - t);
        var s = fromScale + (toScale - fromScale) * e;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (_sprite != null) _sprite.Color = _color with { A = _color.A * (1 - t) };
    }
}
