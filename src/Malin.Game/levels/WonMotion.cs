using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A short eased motion its owner plays once the level is won, so the solved moment shows what
/// the answer really was.
/// </summary>
public abstract class WonMotion : Behaviour
{
    public float time = 0.4f;

    float _age = -1;

    /// <summary>Takes the owner's pose at the moment the level is won.</summary>
    protected abstract void Begin();

    /// <summary>Poses the owner at eased progress e, from 0 at the win to 1 at the end.</summary>
    protected abstract void Pose(float e);

    protected override void OnTick()
    {
        if (_age < 0)
        {
            if (GameControllers.Instance is not { _checkComplete: true }) return;
            Begin();
            _age = 0;
        }
        _age += Time.DeltaTime;
        var t = time > 0 ? Math.Clamp(_age / time, 0f, 1f) : 1f;
        Pose(1 - (1 - t) * (1 - t));
    }
}
