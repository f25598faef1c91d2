namespace Malin.Platform;

/// <summary>
/// Builds the object trees of one parsed file as dormant objects of a runtime: objects and
/// components first, then the fields, so that references can point anywhere in the file.
/// </summary>
internal sealed class ContentBuilder : IValueScope
{
    readonly ParsedFile _file;
    readonly Runtime _runtime;
    readonly ContentLibrary _library;
    readonly ComponentRegistry _registry;
    readonly List<ContentError> _errors;
    readonly Dictionary<string, SceneObject?> _paths = new(StringComparer.Ordinal);
    readonly List<(Component Component, ParsedComponent Parsed)> _components = new();
    readonly List<SceneObject> _roots = new();

    public ContentBuilder(ParsedFile file, Runtime runtime, ContentLibrary library, ComponentRegistry registry, List<ContentError> errors)
    {
        _file = file;
        _runtime = runtime;
        _library = library;
        _registry = registry;
        _errors = errors;
    }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<(Component Component, ParsedComponent Parsed)> Components => _components;

    /// <summary>Step one: the objects with their placement and their components, fields unset.</summary>
    public void BuildObjects()
    {
        foreach (var root in _file.Roots) _roots.Add(BuildObject(root, null, ""));
    }

    /// <summary>Step two: every field, from the written values.</summary>
    public void SetFields()
    {
        foreach (var (component, parsed) in _components)
            foreach (var field in parsed.Fields)
            {
                try { field.Member.Set(component, ValueConverter.ToValue(field.Value, field.Member.Type, this)); }
                catch (ContentValueException e) { _errors.Add(new ContentError(_file.File, e.Line, e.Message)); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
                {
                    var reason = (e.InnerException ?? e).Message;
                    _errors.Add(new ContentError(_file.File, field.Line, $"{field.Member.Name} refused the value: {reason}"));
                }
            }
    }

    SceneObject BuildObject(ParsedObject p, SceneObject? parent, string parentPath)
    {
        var o = _runtime.CreateDormant(p.Name, parent);
        o.Transform.LocalPosition = p.Position;
        o.Transform.LocalEulerAngles = p.Euler;
        o.Transform.LocalScale = p.Scale;
        o.Layer = p.Layer;
        if (!p.Active) o.SetActive(false);
        var path = parentPath.Length == 0 ? p.Name : parentPath + "/" + p.Name;
        // Two objects on one path make it ambiguous: a reference to it is refused.
        _paths[path] = _paths.ContainsKey(path) ? null : o;
        foreach (var pc in p.Components)
        {
            var c = _registry.Create(pc.Type);
            o.AddComponent(c);
            _components.Add((c, pc));
        }
        foreach (var child in p.Children) BuildObject(child, o, path);
        return o;
    }

    // ---- what values may name ----

    public SceneObject? FindObject(string path, int line)
    {
        if (!_paths.TryGetValue(path, out var o)) throw new ContentValueException(line, $"no object at @{path} in this file");
        return o ?? throw new ContentValueException(line, $"@{path} is ambiguous: several objects have that path");
    }

    public ObjectTemplate? Template(string name) => _library.Template(name, _runtime, _errors);
    public List<ObjectTemplate?> Levels(int count, int line) => _library.Levels(count, $"{_file.File}:{line}", _runtime, _errors);
    public SpriteAsset? Sprite(string name) => _library.Sprite(name);
    public AudioClip? Clip(string name) => _library.Clip(name);
    public Type? ComponentType(string name) => _registry.Find(name);
    public void Report(int line, string reason) => _errors.Add(new ContentError(_file.File, line, reason));
}
