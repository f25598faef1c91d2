using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// How a body steered by the player looks as it moves, on the child that draws it: it bobs along
/// in little hops while it walks on the ground, stretches as it rises (with a sound as it takes
/// off), and squashes as it lands.
/// The body and its collider keep their shape; only the picture plays.
/// </summary>
public sealed class RabbitLook : Behaviour
{
    /// <summary>Height of a walking hop, and hops a second.</summary>
    public float bob = 0.07f;
    public float hops = 3f;
    /// <summary>From the picture's centre down to its feet, in its parent's units: the feet stay put as it squashes.</summary>
    public float feet = 0.4f;
    public AudioClip? hopSound;

    RigidBody? _body;
    Vector3 _restPosition, _restScale;
    float _lastX, _lastVy, _phase, _squash;

    /// <summary>A step this long or longer in a frame is a jump back to the start, not a walk.</summary>
    const float LongestStep = 0.1f;
    const float ShortestStep = 0.005f;

    protected override void OnFirstFrame()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _body = Transform.Parent?.Owner.Get<RigidBody>();
        _lastX = Transform.Parent?.Position.X ?? 0;
    }

    protected override void OnTick()
    {
        if (Transform.Parent is not { } parent || _body == null) return;
        var dt = Time.DeltaTime;
        var x = parent.Position.X;
        var step = MathF.Abs(x - _lastX);
        _lastX = x;
        var vy = _body.Velocity.Y;
        var grounded = MathF.Abs(vy) < 0.5f;
        var walking = grounded && step >= ShortestStep && step < LongestStep;
        // Each hop runs to its end before the rabbit stands still.
        if (walking || _phase > 0) _phase += dt * hops;
        if (!walking && _phase >= 1 || !grounded) _phase = 0;
        _phase %= 1;
        if (_lastVy < -2f && vy > -0.5f) _squash = 1;
        if (_lastVy < 1f && vy > 2f && hopSound != null) SoundManager.Instance?.PlayAud(hopSound);
        _lastVy = vy;
        _squash = MathF.Max(0, _squash - dt * 6);

        var stretch = Math.Clamp(vy / 30f, -0.1f, 0.14f);
        var sy = 1 + stretch - 0.22f * _squash;
        var sx = 1 - stretch * 0.5f + 0.16f * _squash;
        var lift = bob * MathF.Sin(_phase * MathF.PI);
        Transform.LocalScale = new Vector3(_restScale.X * sx, _restScale.Y * sy, _restScale.Z);
        Transform.LocalPosition = _restPosition + new Vector3(0, lift + (sy - 1) * feet, 0);
    }
}
