using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Tells whether the phone is being shaken: the accelerometer reading is compared with a slowly
/// following average of it, and a reading at least 2 g away from the average is a shake. The
/// shake levels call <see cref="CheckShake"/> once a frame and read <see cref="_checkShake"/>.
/// </summary>
public sealed class ShakeControl : Behaviour
{
    public static ShakeControl? Instance => Singleton.Of<ShakeControl>();

    float accelerometerUpdateInterval = 1f / 60f;
    float lowPassKernelWidthInSeconds = 1f;
    float shakeDetectionThreshold = 2f;
    float lowPassFilterFactor;
    Vector3 lowPassValue;
    [NotStored] public bool _checkShake;

    protected override void OnCreate() => Singleton.Register(this);

    protected override void OnFirstFrame()
    {
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
        // Compared with squared distances from here on.
        shakeDetectionThreshold *= shakeDetectionThreshold;
        lowPassValue = Input.Acceleration;
    }

    /// <summary>Moves the average a step towards the reading and sets the flag when they lie far apart.</summary>
    public void CheckShake()
    {
        var a = Input.Acceleration;
        var f = Math.Clamp(lowPassFilterFactor, 0f, 1f);
        lowPassValue += (a - lowPassValue) * f;
        var d = a - lowPassValue;
        _checkShake = d.LengthSquared() >= shakeDetectionThreshold;
    }
}
