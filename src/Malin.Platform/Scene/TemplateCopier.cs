/*
 * Copies a scene object tree in two passes. CopyTree first builds every object and component,
 * recording source-to-copy in a map and component pairs in a list. CopyDormant then walks the
 * pairs and sets each stored member through CopyValue, which consults that finished map.
 */
namespace Malin.Platform;

/// <summary>Values that hold scene references of their own, such as a click binding.</summary>
public interface IRemappable
{
    /// <summary>
    /// Returns the value to store in the copy, with each held reference passed through map: inside
    /// references come back as their copies, outside ones and null unchanged.
    /// </summary>
    object Remap(Func<object?, object?> map);
}

/// <summary>
/// Deep copies of object trees: objects and components are copied, and every reference that
/// pointed inside the source tree points at the matching copy; references to the outside stay.
/// </summary>
internal static class TemplateCopier
{
    public static SceneObject CopyDormant(SceneObject source, Runtime runtime)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, null, runtime, map, pairs);
        // Must follow the whole tree walk: a root component may refer to a child's component,
        // which has no map entry until that child is copied.
        foreach (var (from, to) in pairs)
            foreach (var m in StoredFields.Of(from.GetType()).Values)
                m.Set(to, CopyValue(m.Get(from), map));
        return root;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Runtime runtime,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = runtime.CreateDormant(src.Name, parent);
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        foreach (var c in src.Components)
        {
            // A skipped component gets no map entry, so a member referring to it keeps pointing at
            // the source's instance.
            if (!c.IsAlive) continue;
            var cc = ComponentShapes.Of(c.GetType())?.Create?.Invoke()
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no public constructor without arguments");
            copy.AddComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
            if (child.Owner.IsAlive) CopyTree(child.Owner, copy, runtime, map, pairs);
        return copy;
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return map.TryGetValue(value, out var inside) ? inside : value;
            case IRemappable r: return r.Remap(v => CopyValue(v, map));
            // Rebuilt so source and copy don't share one list: [child, outsider] becomes [child's
            // copy, outsider]. A list type without a shape falls to default and is shared.
            case System.Collections.IList list when DataShapes.List(value.GetType()) is { } shape:
            {
                var items = new List<object?>(list.Count);
                foreach (var item in list) items.Add(CopyValue(item, map));
                return shape.Make(items);
            }
            default: return value;
        }
    }
}
