using System.Collections;

namespace Malin.Platform;

/// <summary>
/// A script component. The runtime calls its moments in the one frame order written in
/// <see cref="Runtime.Frame"/>: creation, first frame, pointer and contact events, tick,
/// delayed calls and step routines, pause and resume.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (Owner != null) EnabledChanged();
        }
    } = true;

    /// <summary>Called when <see cref="Enabled"/> changes on an attached behaviour.</summary>
    private protected virtual void EnabledChanged() { }

    /// <summary>Lower ticks earlier within a frame; equal orders tick in creation order.</summary>
    public virtual int TickOrder => 0;

    internal bool Created;
    internal bool Started;
    // Cleared by the base's empty tick and overlay: a behaviour without its own is not called again.
    internal bool Ticks = true;
    internal bool DrawsOverlay = true;

    /// <summary>When the behaviour first becomes part of the running scene while active.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Once, at the start of the first frame the behaviour lives through.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame, while enabled and active in the hierarchy.</summary>
    protected internal virtual void OnTick() => Ticks = false;
    /// <summary>The primary pointer went down over this object's collider.</summary>
    protected internal virtual void OnColliderPress() { }
    /// <summary>The primary pointer went up after a press on this object's collider.</summary>
    protected internal virtual void OnColliderRelease() { }
    /// <summary>This object's collider started touching another one.</summary>
    protected internal virtual void OnContactStart(Collider other) { }
    protected internal virtual void OnPause() { }
    protected internal virtual void OnResume() { }
    /// <summary>Each time a frame is drawn, while enabled and active: draws into <see cref="Runtime.Overlay"/>.</summary>
    protected internal virtual void OnOverlay() => DrawsOverlay = false;
    /// <summary>The behaviour or its object is removed.</summary>
    protected internal virtual void OnRemoved() { }

    public bool IsActiveAndEnabled => Enabled && IsAlive && !IsRemoving && Owner.ActiveInHierarchy;

    // Facilities, reached through the object's runtime.
    protected InputState Input => Runtime.Input;
    protected FrameTime Time => Runtime.Time;
    protected Camera MainCamera => Runtime.Camera;
    protected SettingsStore Store => Runtime.Store;
    protected GameLog Log => Runtime.Log;

    /// <summary>Calls the named method of this behaviour after a delay in scaled seconds.</summary>
    public void Invoke(string method, float delaySeconds) => Runtime.Delayed.Schedule(this, method, delaySeconds);
    public void CancelInvoke(string? method = null) => Runtime.Delayed.Cancel(this, method);
    public bool IsInvoking(string method) => Runtime.Delayed.IsPending(this, method);

    /// <summary>Runs an iterator that yields waits: seconds, a frame (null) or another routine.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);
    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
