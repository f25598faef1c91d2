/*
 * Runs iterators as routines that pause between frames. Start runs a routine up to its first wait,
 * and RunDue later resumes those whose time has come or whose awaited routine is done. Both go
 * through Step, which advances the iterator on top of the routine's stack and records the next
 * wait. IsDone marks an ended routine, which also releases any routine waiting for it.
 */
using System.Collections;

namespace Malin.Platform;

/// <summary>A wait a step routine can yield: resume after this many scaled seconds.</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>A step routine: an iterator that yields waits and resumes when they are over.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner = null!;
    internal double ResumeAt;
    internal Routine? WaitingFor;

    public bool IsDone { get; internal set; }
}

/// <summary>The running step routines, resumed once per frame after the delayed calls.</summary>
public sealed class Routines
{
    readonly List<Routine> _running = new();
    readonly Runtime _runtime;

    internal Routines(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(steps);
        _running.Add(r);
        // The first stretch runs before Start returns, so a routine without waits comes back
        // already done.
        Step(r);
        return r;
    }

    internal void Stop(Routine r) { r.IsDone = true; _running.Remove(r); }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
        _running.RemoveAll(r => r.IsDone);
    }

    internal void RunDue()
    {
        // Routines started during this pass wait for the next frame.
        var count = _running.Count;
        // The second bound is needed because a step may stop routines and shorten the list during
        // the pass.
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsAlive || r.Owner.IsRemoving) { r.IsDone = true; continue; }
            if (r.WaitingFor is { IsDone: false }) continue;
            if (r.ResumeAt > _runtime.Time.Time + 1e-9) continue;
            Step(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    void Step(Routine r)
    {
        using var running = _runtime.Enter();
        r.WaitingFor = null;
        r.ResumeAt = 0;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _runtime.Log.Error($"{r.Owner.GetType().Name} routine failed: {ex.Message}");
                // A failure in a nested iterator ends the whole routine; the outer iterators are
                // not resumed.
                r.IsDone = true;
                return;
            }
            // A finished nested iterator is popped and the one that yielded it goes on in this
            // same step, without waiting a frame.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    // The offset exceeds RunDue's 1e-9 tolerance, so the routine resumes only once
                    // scaled time has advanced; at time scale 0 it stays paused.
                    r.ResumeAt = _runtime.Time.Time + 1e-6; // next frame
                    return;
                case WaitSeconds w:
                    // Zero or negative waits are raised to the same minimum, so they too last
                    // until time moves on.
                    r.ResumeAt = _runtime.Time.Time + Math.Max(w.Seconds, 1e-6f);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                default:
                    r.ResumeAt = _runtime.Time.Time + 1e-6;
                    return;
            }
        }
        r.IsDone = true;
    }

    internal void Forget(Behaviour owner) => StopAll(owner);
}
