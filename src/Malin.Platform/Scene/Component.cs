namespace Malin.Platform;

/// <summary>Something attached to a scene object: a sprite, a collider, a UI widget, a behaviour.</summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    internal long Serial { get; set; }

    public bool IsAlive { get; internal set; } = true;
    public bool IsRemoving { get; internal set; }

    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;

    /// <summary>Called once the component is part of the running scene (not of a template).</summary>
    internal protected virtual void Attach() { }

    /// <summary>Called when the component leaves the running scene for good.</summary>
    internal protected virtual void Detach() { }
}

public static class Liveness
{
    /// <summary>True when the reference is set and its removal has not taken effect.</summary>
    public static bool Alive(this SceneObject? o) => o != null && o.IsAlive;
    public static bool Alive(this Component? c) => c != null && c.IsAlive;
}
