using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A thing that wobbles when pressed, so a tap that gives no verdict is still seen to land.</summary>
public sealed class TapWobble : Behaviour
{
    public float angle = 12f;
    public float time = 0.25f;

    [NotStored] public float _age = -1;
    float _rest;

    public bool IsWobbling => _age >= 0;

    protected override void OnFirstFrame() => _rest = Transform.LocalEulerAngles.Z;

    protected override void OnColliderPress() => _age = 0;

    protected override void OnTick()
    {
        if (_age < 0) return;
        _age += Time.DeltaTime;
        var t = time > 0 ? _age / time : 1;
        var z = t >= 1 ? _rest : _rest + angle * MathF.Sin(t * 3 * MathF.PI) * (1 - t);
        if (t >= 1) _age = -1;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }
}
