using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Malin.Platform;

/// <summary>
/// What one runtime holds once, one entry per type: the game's controllers, its sound manager and
/// the like. Every runtime has its own, so two games in one process never meet. Lookups allocate
/// nothing; like the rest of a runtime, it is used from one thread at a time.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _byType = new();
    // The same entries by a number given to each type once: a lookup in the frame's hot paths is an index.
    object?[] _bySlot = [];
    static int _slots;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slots) - 1;
    }

    /// <summary>The entry of this type, or null.</summary>
    public T? Get<T>() where T : class
    {
        var i = Slot<T>.Index;
        // Only Set<T> writes slot i, and always a T.
        return i < _bySlot.Length ? Unsafe.As<T>(_bySlot[i]) : null;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => (service = Get<T>()) != null;

    /// <summary>The entry of a type known only at run time (scenario targets name classes as text).</summary>
    public object? Get(Type type) => _byType.GetValueOrDefault(type);

    /// <summary>Makes this the entry of its type, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        _byType[typeof(T)] = service;
        var i = Slot<T>.Index;
        if (i >= _bySlot.Length) Array.Resize(ref _bySlot, Math.Max(i + 1, _bySlot.Length * 2));
        _bySlot[i] = service;
    }
}
