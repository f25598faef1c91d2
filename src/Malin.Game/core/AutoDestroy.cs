using Malin.Platform;

namespace Malin.Game;

/// <summary>Removes its whole object a while after it starts; effects clean up after themselves this way.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float time = 1.0f;

    protected override void OnFirstFrame() => Runtime.Remove(Owner, time);
}
