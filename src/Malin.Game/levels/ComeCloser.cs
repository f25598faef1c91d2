using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Once the level is won, its owner walks up close: it glides to a nearer place and grows there,
/// so the player sees how big it really was.
/// </summary>
public sealed class ComeCloser : Behaviour
{
    public Vector2 _posNear;
    public float _scaleNear = 1;
    public float time = 0.4f;

    Vector3 _from;
    float _fromScale;
    float _age = -1;

    protected override void OnTick()
    {
        if (_age < 0)
        {
            if (GameControllers.Instance is not { _checkComplete: true }) return;
            _from = Transform.Position;
            _fromScale = Transform.LocalScale.X;
            _age = 0;
        }
        _age += Time.DeltaTime;
        var t = time > 0 ? Math.Clamp(_age / time, 0f, 1f) : 1f;
        var e = 1 - (1 - t) * (1 - t);
        Transform.Position = Vector3.Lerp(_from, new Vector3(_posNear, 0), e);
        var s = _fromScale + (_scaleNear - _fromScale) * e;
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
