using System.Collections.Concurrent;
using System.Reflection;

namespace Malin.Platform;

/// <summary>Marks a public member that content must not set and copies must not carry.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>One stored member of a component: content sets it, a template copy carries it.</summary>
public sealed record StoredMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

/// <summary>
/// The stored members of a component class: its public fields and public read-write properties,
/// found once per class. Content loading, template copies and scenario checks all go through here.
/// </summary>
public static class StoredFields
{
    static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, StoredMember>> Cache = new();

    public static IReadOnlyDictionary<string, StoredMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    public static StoredMember? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    static IReadOnlyDictionary<string, StoredMember> Build(Type type)
    {
        var members = new Dictionary<string, StoredMember>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotStoredAttribute)) || members.ContainsKey(f.Name)) continue;
                members[f.Name] = new StoredMember(f.Name, f.FieldType, f.GetValue, f.SetValue);
            }
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                if (p.IsDefined(typeof(NotStoredAttribute)) || p.GetIndexParameters().Length > 0 || members.ContainsKey(p.Name)) continue;
                members[p.Name] = new StoredMember(p.Name, p.PropertyType, p.GetValue, p.SetValue);
            }
        }
        return members;
    }

    /// <summary>Reads any instance field or property by name, public or not (for scenario checks).</summary>
    public static bool TryRead(object target, string name, out object? value)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            if (t.GetField(name, all) is { } f) { value = f.GetValue(f.IsStatic ? null : target); return true; }
            if (t.GetProperty(name, all) is { GetMethod: not null } p && p.GetIndexParameters().Length == 0)
            { value = p.GetValue(p.GetMethod.IsStatic ? null : target); return true; }
        }
        value = null;
        return false;
    }
}
