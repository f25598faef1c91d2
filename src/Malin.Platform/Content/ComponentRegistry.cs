using System.Reflection;

namespace Malin.Platform;

/// <summary>
/// The component classes content may name, by class name, each with the factory that makes one.
/// A class is nameable because it exists: an assembly's public concrete components with a public
/// constructor without arguments, as the build wrote them down (<see cref="ComponentShapes"/>).
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Func<Component>> _factories = new();

    public ComponentRegistry(IEnumerable<Type> types)
    {
        foreach (var t in types)
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
                throw new ArgumentException($"{t.Name} is not a concrete component class");
            if (ComponentShapes.Of(t)?.Create is not { } make)
                throw new ArgumentException($"{t.Name} has no public constructor without arguments");
            if (_types.TryGetValue(t.Name, out var other) && other != t)
                throw new ArgumentException($"two component classes are named {t.Name}");
            _types[t.Name] = t;
            _factories[t] = make;
        }
    }

    /// <summary>The platform's own components: drawing, physics, UI and sound.</summary>
    public static ComponentRegistry Platform { get; } = new(FoundIn(typeof(Component).Assembly));

    /// <summary>The component classes of an assembly that content may name.</summary>
    public static IEnumerable<Type> FoundIn(Assembly assembly) =>
        ComponentShapes.In(assembly).Where(s => s.Create != null && s.Type.IsVisible).Select(s => s.Type);

    /// <summary>This registry with more classes, such as test classes.</summary>
    public ComponentRegistry With(IEnumerable<Type> more) => new([.. _types.Values, .. more]);

    /// <summary>This registry with the component classes of an assembly, such as the game's.</summary>
    public ComponentRegistry With(Assembly assembly) => With(FoundIn(assembly));

    public IReadOnlyCollection<Type> Types => _types.Values;

    public Type? Find(string name) => _types.GetValueOrDefault(name);

    public Component Create(Type type) =>
        _factories.TryGetValue(type, out var make) ? make() : throw new ArgumentException($"{type.Name} is not registered");
}
