using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Swells a little while a finger stays on it, and settles back once let go: the feel of a long
/// press on the phone, so a hold is seen to be doing something before it does.
/// </summary>
public sealed class PressSwell : Behaviour
{
    /// <summary>The object's size at rest, and how much bigger a full hold makes it (below 0, smaller: a button pushed in).</summary>
    public float rest = 1f;
    public float swell = 0.12f;
    /// <summary>Seconds of holding to swell fully.</summary>
    public float time = 1f;

    [NotStored] public float _held;
    bool _down;

    protected override void OnColliderPress() => _down = true;

    protected override void OnColliderRelease() => _down = false;

    protected override void OnTick()
    {
        var grow = _down && Input.PointerHeld;
        _held = Math.Clamp(_held + (grow ? 1 : -4) * Time.DeltaTime, 0, time);
        var s = rest * (1 + swell * (time > 0 ? _held / time : 1));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
