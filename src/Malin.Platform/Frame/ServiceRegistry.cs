using System.Diagnostics.CodeAnalysis;

namespace Malin.Platform;

/// <summary>
/// What one runtime holds once, one entry per type: the game's controllers, its sound manager and
/// the like. Every runtime has its own, so two games in one process never meet. Lookups allocate
/// nothing; like the rest of a runtime, it is used from one thread at a time.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _byType = new();

    /// <summary>The entry of this type, or null.</summary>
    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => (service = Get<T>()) != null;

    /// <summary>The entry of a type known only at run time (scenario targets name classes as text).</summary>
    public object? Get(Type type) => _byType.GetValueOrDefault(type);

    /// <summary>Makes this the entry of its type, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class => _byType[typeof(T)] = service;
}
