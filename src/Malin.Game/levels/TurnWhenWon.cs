using System.Numerics;

namespace Malin.Game;

/// <summary>Once the level is won, its owner turns round where it lies, to show its right way up.</summary>
public sealed class TurnWhenWon : WonMotion
{
    public float _angle = 180;

    float _from;

    protected override void Begin() => _from = Transform.LocalEulerAngles.Z;

    protected override void Pose(float e)
    {
        var a = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(a.X, a.Y, _from + _angle * e);
    }
}
