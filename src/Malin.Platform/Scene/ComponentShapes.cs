using System.Collections.Concurrent;
using System.Reflection;

namespace Malin.Platform;

/// <summary>A member a scenario may read by name, public or not, of the instance or the class.</summary>
public sealed record ReadableMember(string Name, Func<object, object?> Read);

/// <summary>What a method called by name takes: nothing, an int or a bool.</summary>
public enum CallShape { None, Int, Bool }

/// <summary>A method of a component that can be called by name; the int is the argument, if any.</summary>
public sealed record NamedCall(string Name, CallShape Shape, Action<object, int> Call);

/// <summary>
/// One component class as the build saw it: how to make one (public constructor without arguments),
/// the members it declares itself. Written at build time for every component class of the game's
/// assemblies, so nothing is looked up by reflection while the game runs.
/// </summary>
public sealed record ComponentShape(Type Type, Func<Component>? Create, StoredMember[] Stored, ReadableMember[] Readable, NamedCall[] Calls);

/// <summary>Every component class's shape, registered by its assembly when that loads.</summary>
public static class ComponentShapes
{
    static readonly ConcurrentDictionary<Type, ComponentShape> Shapes = new();

    public static void Add(ComponentShape shape) => Shapes.TryAdd(shape.Type, shape);

    public static ComponentShape? Of(Type type) => Shapes.GetValueOrDefault(type);

    /// <summary>The shapes of an assembly's classes.</summary>
    public static IEnumerable<ComponentShape> In(Assembly assembly) => Shapes.Values.Where(s => s.Type.Assembly == assembly);

    /// <summary>The shapes of a class and its bases, the class first.</summary>
    public static IEnumerable<ComponentShape> Chain(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (Of(t) is { } shape) yield return shape;
    }

    /// <summary>
    /// The method a button or a delayed call names: one without argument, or, with an argument,
    /// one taking an int, else a bool; the class's own before its bases'.
    /// </summary>
    public static NamedCall? FindCall(Type type, string name, bool withArgument)
    {
        foreach (var shape in Chain(type))
        {
            NamedCall? flag = null;
            foreach (var call in shape.Calls)
            {
                if (call.Name != name) continue;
                if (!withArgument ? call.Shape == CallShape.None : call.Shape == CallShape.Int) return call;
                if (withArgument && call.Shape == CallShape.Bool) flag = call;
            }
            if (flag != null) return flag;
        }
        return null;
    }
}
