using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A shake of the head on a level's object, with a soft sound: the answer to a try that is not
/// wrong but does nothing yet (an empty piggy bank tapped, a fish dropped beside the cat).
/// </summary>
public sealed class Nudge : Behaviour
{
    public AudioClip? sound;
    public float time = 0.45f;
    public float angle = 12f;

    float _left;
    float _rest;

    public bool IsShaking => _left > 0;

    public void Play()
    {
        if (_left <= 0) _rest = Transform.LocalEulerAngles.Z;
        _left = time;
        if (sound != null) SoundManager.Instance?.PlayAud(sound);
    }

    protected override void OnTick()
    {
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - Time.DeltaTime);
        // Two swings each way, dying out, then back to rest.
        var t = 1 - _left / time;
        var z = _left > 0 ? angle * MathF.Sin(t * MathF.PI * 4) * (1 - t) : 0;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = _rest + z };
    }
}
