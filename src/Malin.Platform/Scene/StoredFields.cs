using System.Collections.Concurrent;

namespace Malin.Platform;

/// <summary>Marks a public member that content must not set and copies must not carry.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>One stored member of a component: content sets it, a template copy carries it.</summary>
public sealed record StoredMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

/// <summary>
/// The stored members of a component class: its public fields and public read-write properties
/// (of the class and its bases), gathered once per class. Content loading, template copies and
/// scenario checks all go through here.
/// </summary>
public static class StoredFields
{
    static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, StoredMember>> Cache = new();

    public static IReadOnlyDictionary<string, StoredMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    public static StoredMember? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    static IReadOnlyDictionary<string, StoredMember> Build(Type type)
    {
        var members = new Dictionary<string, StoredMember>(StringComparer.Ordinal);
        foreach (var shape in ComponentShapes.Chain(type))
        {
            if (shape.Type == typeof(Component)) break;
            foreach (var m in shape.Stored) members.TryAdd(m.Name, m);
        }
        return members;
    }

    /// <summary>Reads any field or property by name, public or not (for scenario checks).</summary>
    public static bool TryRead(object target, string name, out object? value)
    {
        foreach (var shape in ComponentShapes.Chain(target.GetType()))
            foreach (var m in shape.Readable)
                if (m.Name == name) { value = m.Read(target); return true; }
        value = null;
        return false;
    }
}
