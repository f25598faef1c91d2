namespace Malin.Platform;

// The running runtime of a thread: the one whose game code runs on it right now. The game reaches
// what it holds once (Instance properties) through it, so games on other threads, or other
// runtimes on this one, never answer.
//
// A runtime makes itself the running one around every call into game code: the frame, the
// drawing, a scene start, and each behaviour moment, delayed call, step routine and button click,
// so that creating, removing or clicking from outside a frame (tests, tools) resolves the same.
// Code outside all of those that calls into game code itself enters first:
//     using (runtime.Enter()) behaviour.SomeHandler();
// Code that only looks (tests, the scenario runner, probes) asks runtime.Services instead.
public sealed partial class Runtime
{
    [ThreadStatic] static Runtime? _running;

    /// <summary>The runtime whose game code runs on this thread; null outside all of them.</summary>
    public static Runtime? Running => _running;

    /// <summary>Makes this the running runtime of the thread until the scope ends; nests.</summary>
    public RunningScope Enter()
    {
        var previous = _running;
        if (previous == this) return default;
        _running = this;
        return new RunningScope(previous);
    }

    /// <summary>Ends a <see cref="Enter"/>: the runtime that ran before runs again.</summary>
    public readonly ref struct RunningScope
    {
        readonly Runtime? _previous;
        readonly bool _entered;

        internal RunningScope(Runtime? previous)
        {
            _previous = previous;
            _entered = true;
        }

        public void Dispose()
        {
            if (_entered) _running = _previous;
        }
    }
}
