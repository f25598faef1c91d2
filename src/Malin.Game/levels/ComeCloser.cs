using System.Numerics;

namespace Malin.Game;

/// <summary>
/// Once the level is won, its owner walks up close: it glides to a nearer place and grows there,
/// so the player sees how big it really was.
/// </summary>
public sealed class ComeCloser : WonMotion
{
    public Vector2 _posNear;
    public float _scaleNear = 1;

    Vector3 _from;
    float _fromScale;

    protected override void Begin()
    {
        _from = Transform.Position;
        _fromScale = Transform.LocalScale.X;
    }

    protected override void Pose(float e)
    {
        Transform.Position = Vector3.Lerp(_from, new Vector3(_posNear, 0), e);
        var s = _fromScale + (_scaleNear - _fromScale) * e;
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
