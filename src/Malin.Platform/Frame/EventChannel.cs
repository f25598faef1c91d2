namespace Malin.Platform;

/// <summary>
/// What the game running in one runtime reports to whoever watches that runtime (the scenario
/// runner): levels, verdicts, panels. A report is a value of one of the game's own types and goes,
/// at once, to the listeners of that type. Reporting with no listener, or to listeners of a value
/// type, allocates nothing.
/// </summary>
public sealed class EventChannel
{
    readonly Dictionary<Type, Delegate> _listeners = new();

    public void Listen<T>(Action<T> listener) =>
        _listeners[typeof(T)] = Delegate.Combine(_listeners.GetValueOrDefault(typeof(T)), listener);

    public void StopListening<T>(Action<T> listener)
    {
        if (!_listeners.TryGetValue(typeof(T), out var all)) return;
        if (Delegate.Remove(all, listener) is { } rest) _listeners[typeof(T)] = rest;
        else _listeners.Remove(typeof(T));
    }

    public void Report<T>(T report)
    {
        if (_listeners.Count != 0 && _listeners.TryGetValue(typeof(T), out var all)) ((Action<T>)all)(report);
    }
}
