using System.Collections.Concurrent;
using System.Reflection;

namespace Malin.Platform;

/// <summary>A method of a behaviour called by name when a button is clicked, with an optional integer.</summary>
public sealed record ClickBinding(Component Target, string Method, int? Argument = null) : IRemappable
{
    public object Remap(Func<object?, object?> map) => this with { Target = (Component)map(Target)! };

    enum Shape { None, Int, Bool }

    static readonly ConcurrentDictionary<(Type, string, bool), (MethodInfo? Method, Shape Shape)> Methods = new();

    /// <summary>Calls the method; false when the target has no method of that name and shape.</summary>
    internal bool TryCall()
    {
        var (method, shape) = Methods.GetOrAdd((Target.GetType(), Method, Argument != null), static key => Resolve(key.Item1, key.Item2, key.Item3));
        if (method == null) return false;
        switch (shape)
        {
            case Shape.None: method.CreateDelegate<Action>(Target)(); break;
            case Shape.Int: method.CreateDelegate<Action<int>>(Target)(Argument!.Value); break;
            default: method.CreateDelegate<Action<bool>>(Target)(Argument!.Value != 0); break;
        }
        return true;
    }

    /// <summary>A method without argument, or, when an argument is bound, one taking an int or a bool.</summary>
    static (MethodInfo?, Shape) Resolve(Type type, string name, bool withArgument)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var t = type; t != null; t = t.BaseType)
        {
            if (!withArgument)
            {
                if (t.GetMethod(name, flags, Type.EmptyTypes) is { ReturnType: var r } m && r == typeof(void)) return (m, Shape.None);
                continue;
            }
            if (t.GetMethod(name, flags, [typeof(int)]) is { } mi && mi.ReturnType == typeof(void)) return (mi, Shape.Int);
            if (t.GetMethod(name, flags, [typeof(bool)]) is { } mb && mb.ReturnType == typeof(void)) return (mb, Shape.Bool);
        }
        return (null, Shape.None);
    }
}
