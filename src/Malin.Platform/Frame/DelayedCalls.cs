namespace Malin.Platform;

/// <summary>
/// Methods called by name after a delay in scaled seconds. A call dies with its behaviour and
/// can be cancelled; due calls run in the order they fall due, then the order they were made.
/// </summary>
public sealed class DelayedCalls
{
    record struct Entry(Behaviour Target, string Method, double Due, long Order, Action Call);

    readonly List<Entry> _entries = new();
    readonly Runtime _runtime;
    long _order;

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    public void Schedule(Behaviour target, string method, float delay)
    {
        var found = ComponentShapes.FindCall(target.GetType(), method, withArgument: false);
        if (found == null)
        {
            _runtime.Log.Error($"{target.GetType().Name} has no method {method} to call later");
            return;
        }
        Action call = () => found.Call(target, 0);
        _entries.Add(new Entry(target, method, _runtime.Time.Time + Math.Max(0f, delay), _order++, call));
    }

    public void Cancel(Behaviour target, string? method)
    {
        _entries.RemoveAll(e => e.Target == target && (method == null || e.Method == method));
    }

    public bool IsPending(Behaviour target, string method)
    {
        foreach (var e in _entries)
            if (e.Target == target && e.Method == method) return true;
        return false;
    }

    /// <summary>Runs every call due by now, including calls that fall due while running.</summary>
    internal void RunDue()
    {
        // The list is searched afresh each round because the call just run may have added or
        // cancelled entries.
        while (true)
        {
            var best = -1;
            // The small tolerance keeps floating-point error in the summed time from pushing a
            // call back a frame.
            var now = _runtime.Time.Time + 1e-9;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > now) continue;
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Order < _entries[best].Order))
                    best = i;
            }
            if (best < 0) return;
            var entry = _entries[best];
            // Removed before it runs, so the method no longer counts as pending and can schedule
            // itself again.
            _entries.RemoveAt(best);
            if (!entry.Target.IsAlive || entry.Target.IsRemoving) continue;
            _runtime.Guard(entry.Target, entry.Call);
        }
    }

    internal void Forget(Behaviour target) => _entries.RemoveAll(e => e.Target == target);
}
