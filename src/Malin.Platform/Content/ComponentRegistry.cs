namespace Malin.Platform;

/// <summary>Stand-in until the content loader lands: the component classes content may name.</summary>
public sealed class ComponentRegistry
{
    public ComponentRegistry(IEnumerable<Type> types) => Types = types.ToArray();

    public IReadOnlyList<Type> Types { get; }

    public static IReadOnlyList<Type> Platform { get; } = [.. UiComponents.All, .. DrawingComponents.All, .. PhysicsComponents.All];
}
