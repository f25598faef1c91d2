using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Tells whether the phone is being shaken: the accelerometer reading is compared with a slowly
/// following average of it, and a reading at least 2 g away from the average is a shake. The
/// shake levels call <see cref="CheckShake"/> once a frame and read <see cref="_checkShake"/>.
/// </summary>
public sealed class ShakeControl : Behaviour, IContentCheck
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

    void IContentCheck.Check(ContentCheckContext ctx) { }

    /// <summary>A play scene whose levels read the shake must hold the detector they read.</summary>
    void IContentCheck.CheckFile(ContentFileContext ctx)
    {
        if (ctx.SceneName != SceneRules.GamePlay || ctx.FindAll<ShakeControl>().Count > 0) return;
        foreach (var gc in ctx.FindAll<GameControllers>())
        {
            var levels = new List<int>();
            for (var i = 0; i < gc._ArrLevel.Count; i++)
                if (gc._ArrLevel[i] is { } level && ReadsShake(level.Root)) levels.Add(i + 1);
            if (levels.Count > 0)
                ctx.Error(ctx.LineOf(gc), $"scene {SceneRules.GamePlay} holds no ShakeControl, and {(levels.Count == 1 ? "level" : "levels")} {string.Join(", ", levels)} cannot be won without it");
        }
    }

    static bool ReadsShake(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is IReadsShake) return true;
        foreach (var child in o.Transform.Children)
            if (ReadsShake(child.Owner)) return true;
        return false;
    }
}

/// <summary>A level rule that reads the scene's <see cref="ShakeControl"/>.</summary>
public interface IReadsShake;
