using System.Collections;
using System.Numerics;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>Finds what scenario targets name in the running scene and where they are on the screen.</summary>
public sealed class TargetResolver(Runtime runtime)
{
    /// <summary>The screen point of a target; throws <see cref="TargetNotFound"/> when it names nothing.</summary>
    public Vector2 ScreenPoint(Target target)
    {
        if (target is PointTarget p) return p.Point;
        var o = Object(target) ?? throw new TargetNotFound(Describe(target));
        var ui = o.Get<UiElement>();
        if (ui != null)
        {
            var r = ui.ScreenRect;
            return (r.Min + r.Max) / 2;
        }
        return runtime.Camera.WorldToScreen(o.Transform.Position);
    }

    /// <summary>The object a target names, or null when there is none.</summary>
    public SceneObject? Object(Target target) => target switch
    {
        ObjectTarget o => runtime.Find(o.Path),
        FieldTarget f => AsObject(FieldValue(f, out _)) ?? FieldFallback(f),
        HandlerTarget h => ButtonCalling(h.Method)?.Owner,
        _ => null,
    };

    // "@Name.With.Dots" reads as a field target; when no such class exists it may still be a name.
    SceneObject? FieldFallback(FieldTarget f) =>
        f.ObjectPath == null && f.Index == null && ClassInstance(f.Class) == null ? runtime.Find(f.Class + "." + f.Field) : null;

    /// <summary>Reads a field target's value; <paramref name="found"/> is false when the class, object or field is missing.</summary>
    public object? FieldValue(FieldTarget f, out bool found)
    {
        found = false;
        Component? owner;
        if (f.ObjectPath != null)
        {
            var o = runtime.Find(f.ObjectPath);
            owner = o == null ? null : ComponentNamed(o, f.Class);
        }
        else owner = ClassInstance(f.Class);
        if (owner == null || !StoredFields.TryRead(owner, f.Field, out var value)) return null;
        if (f.Index is { } i)
        {
            if (value is not IList list || i >= list.Count) return null;
            value = list[i];
        }
        found = true;
        return value;
    }

    /// <summary>Why a field target read nothing, for messages.</summary>
    public string Missing(FieldTarget f)
    {
        if (f.ObjectPath != null)
        {
            var o = runtime.Find(f.ObjectPath);
            if (o == null) return $"no active object {f.ObjectPath}";
            if (ComponentNamed(o, f.Class) == null) return $"no {f.Class} on {f.ObjectPath}";
        }
        else if (ClassInstance(f.Class) == null) return $"no live {f.Class}";
        return f.Index == null ? $"{f.Class} has no field {f.Field}" : $"{f.Class}.{f.Field} has no element {f.Index}";
    }

    /// <summary>
    /// The instance of a class registered with the runtime's services (when alive), else its first
    /// live instance: behaviours in creation order, other components in hierarchy order.
    /// </summary>
    public Component? ClassInstance(string className)
    {
        Component? first = null;
        Type? type = null;
        foreach (var b in runtime.Behaviours)
        {
            if (!b.IsAlive || b.IsRemoving || NamedType(b.GetType(), className) is not { } t) continue;
            type = t;
            break;
        }
        if (type != null)
        {
            if (RegisteredInstance(type) is { } registered) return registered;
            first = FindFirst(type);
        }
        return first ?? FirstInTree(className);
    }

    Component? RegisteredInstance(Type type) =>
        runtime.Services.Get(type) is Component c && c.IsAlive && !c.IsRemoving ? c : null;

    // The first live behaviour of the class, in creation order.
    Component? FindFirst(Type type)
    {
        Behaviour? best = null;
        foreach (var b in runtime.Behaviours)
            if (type.IsInstanceOfType(b) && b.IsAlive && !b.IsRemoving && (best == null || b.Serial < best.Serial)) best = b;
        return best;
    }

    Component? FirstInTree(string className)
    {
        foreach (var root in runtime.Roots)
            if (FirstInTree(root, className) is { } c) return c;
        return null;
    }

    static Component? FirstInTree(SceneObject o, string className)
    {
        if (ComponentNamed(o, className) is { } c) return c;
        foreach (var child in o.Transform.Children)
            if (FirstInTree(child.Owner, className) is { } hit) return hit;
        return null;
    }

    static Component? ComponentNamed(SceneObject o, string className)
    {
        foreach (var c in o.Components)
            if (c.IsAlive && !c.IsRemoving && NamedType(c.GetType(), className) != null) return c;
        return null;
    }

    /// <summary>The class itself or the base class with that name.</summary>
    static Type? NamedType(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if ((t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name) == name) return t;
        return null;
    }

    /// <summary>The first active, interactable button whose click calls the handler, in hierarchy order.</summary>
    public UiButton? ButtonCalling(string method)
    {
        foreach (var root in runtime.Roots)
            if (ButtonCalling(root, method) is { } b) return b;
        return null;
    }

    static UiButton? ButtonCalling(SceneObject o, string method)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        foreach (var c in o.Components)
            if (c is UiButton { IsAlive: true, Interactable: true } b && b.Calls(method)) return b;
        foreach (var child in o.Transform.Children)
            if (ButtonCalling(child.Owner, method) is { } hit) return hit;
        return null;
    }

    static SceneObject? AsObject(object? value) => value switch
    {
        SceneObject o when o.IsAlive => o,
        Component c when c.IsAlive => c.Owner,
        _ => null,
    };

    public string Describe(Target target) => target switch
    {
        PointTarget p => $"{p.Point.X},{p.Point.Y}",
        ObjectTarget o => $"no active object @{o.Path}",
        FieldTarget f => FieldValue(f, out var found) is null && !found ? Missing(f) : $"@{f} refers to no live object",
        HandlerTarget h => $"no active, interactable button calls {h.Method}",
        _ => target.ToString(),
    };
}

/// <summary>A target named nothing in the running scene.</summary>
public sealed class TargetNotFound(string reason) : Exception(reason);
