using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Once the level is won its owner floats up, as a thing lighter than air does, swaying on the
/// way, but stops below a ceiling (the question card), wherever it stood.
/// </summary>
public sealed class FloatUp : WonMotion
{
    public float _rise = 1f;
    /// <summary>The highest its centre goes.</summary>
    public float _ceiling = float.PositiveInfinity;
    public float _sway = 8f;

    Vector3 _from;
    float _tilt;

    protected override void Begin()
    {
        _from = Transform.Position;
        _tilt = Transform.LocalEulerAngles.Z;
    }

    protected override void Pose(float e)
    {
        var top = MathF.Max(_from.Y, MathF.Min(_from.Y + _rise, _ceiling));
        Transform.Position = _from with { Y = _from.Y + (top - _from.Y) * e };
        var a = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = a with { Z = _tilt + _sway * MathF.Sin(e * MathF.PI * 2) * (1 - e) };
    }
}
