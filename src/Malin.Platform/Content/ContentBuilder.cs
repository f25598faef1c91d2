namespace Malin.Platform;

/// <summary>
/// Builds the object trees of one parsed file as dormant objects of a runtime: objects and
/// components first, with the templates the file places, then the fields, so that references can
/// point anywhere in the file, placed copies included.
/// </summary>
internal sealed class ContentBuilder
{
    readonly ParsedFile _file;
    readonly Runtime _runtime;
    readonly ContentLibrary _library;
    readonly ComponentRegistry _registry;
    readonly List<ContentError> _errors;
    readonly Source _own;
    // Every object by its path from a root of this file; null where several share a path.
    readonly Dictionary<string, SceneObject?> _paths = new(StringComparer.Ordinal);
    // Each component with its written fields, in the order they apply: a placed copy's own, then its overrides.
    readonly List<(Component Component, ParsedComponent Parsed, Source Source)> _written = new();
    readonly List<SceneObject> _roots = new();
    // The templates being placed, outermost first, so that a template placing itself is refused.
    readonly List<string> _placing = new();

    public ContentBuilder(ParsedFile file, bool template, Runtime runtime, ContentLibrary library, ComponentRegistry registry, List<ContentError> errors)
    {
        _file = file;
        _runtime = runtime;
        _library = library;
        _registry = registry;
        _errors = errors;
        _own = new Source(this, file.File, null, "", 0);
        if (template) _placing.Add(file.Name);
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Each component once, with the lines this file wrote for it (a placed component's overrides),
    /// or, for a placed component the file does not override, an empty entry at its placement line.
    /// </summary>
    public IEnumerable<(Component Component, ParsedComponent Parsed)> Components
    {
        get
        {
            var order = new List<Component>();
            var lines = new Dictionary<Component, ParsedComponent>();
            foreach (var (c, parsed, source) in _written)
            {
                var known = lines.ContainsKey(c);
                if (!known) order.Add(c);
                if (source == _own) lines[c] = parsed;
                else if (!known) lines[c] = new ParsedComponent(parsed.Type, source.PlacedAt, []);
            }
            return order.Select(c => (c, lines[c]));
        }
    }

    /// <summary>Step one: the objects with their placement and their components, fields unset.</summary>
    public void BuildObjects()
    {
        foreach (var root in _file.Roots) _roots.Add(BuildObject(root, root.Name!, null, "", _own));
    }

    /// <summary>Step two: every field, from the written values.</summary>
    public void SetFields()
    {
        foreach (var (component, parsed, source) in _written)
            foreach (var field in parsed.Fields)
            {
                try
                {
                    var value = ValueConverter.ToValue(field.Value, field.Member.Type, source);
                    // Whatever a property's setter throws, the file is at fault: it is reported, not thrown.
                    try { field.Member.Set(component, value); }
                    catch (Exception e) { Refused(field, source, e); }
                }
                catch (ContentValueException e) { source.Report(e.Line, e.Message); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException) { Refused(field, source, e); }
            }
    }

    static void Refused(ParsedField field, Source source, Exception e) =>
        source.Report(field.Line, $"{field.Member.Name} refused the value: {e.Message}");

    static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    SceneObject BuildObject(ParsedObject p, string name, SceneObject? parent, string parentPath, Source source)
    {
        var o = _runtime.CreateDormant(name, parent);
        ApplyLines(o, p);
        var path = Join(parentPath, name);
        // Two objects on one path make it ambiguous: a reference to it is refused.
        _paths[path] = _paths.ContainsKey(path) ? null : o;
        foreach (var pc in p.Components)
        {
            var c = _registry.Create(pc.Type);
            o.AddComponent(c);
            _written.Add((c, pc, source));
        }
        foreach (var child in p.Children)
        {
            if (child.Template != null) Place(child, o, path, source);
            else BuildObject(child, child.Name!, o, path, source);
        }
        return o;
    }

    // The object lines written; a new object's defaults are those of a line left out.
    static void ApplyLines(SceneObject o, ParsedObject p)
    {
        if (p.Position is { } position) o.Transform.LocalPosition = position;
        if (p.Euler is { } euler) o.Transform.LocalEulerAngles = euler;
        if (p.Scale is { } scale) o.Transform.LocalScale = scale;
        if (p.Layer is { } layer) o.Layer = layer;
        if (p.Active is { } active) o.SetActive(active);
    }

    // ---- templates placed as children ----

    void Place(ParsedObject placement, SceneObject parent, string parentPath, Source source)
    {
        var template = placement.Template!;
        var cycle = _placing.IndexOf(template);
        if (cycle >= 0)
        {
            source.Report(placement.Line, $"a cycle of templates: {string.Join(" → ", _placing[cycle..])} → {template}");
            return;
        }
        if (_library.ParsedTemplate(template) is not { } file)
        {
            source.Report(placement.Line, $"no template named '{template}'");
            return;
        }
        var root = file.Roots[0];
        var name = placement.Name ?? root.Name!;
        var path = Join(parentPath, name);
        _placing.Add(template);
        var copy = BuildObject(root, name, parent, parentPath,
            new Source(this, file.File, root.Name, path, source == _own ? placement.Line : source.PlacedAt));
        _placing.RemoveAt(_placing.Count - 1);
        Override(copy, placement, path, source);
    }

    // What the placing file writes under a placement, applied over the placed copy's own lines.
    void Override(SceneObject o, ParsedObject over, string path, Source source)
    {
        ApplyLines(o, over);
        foreach (var pc in over.Components)
        {
            var found = o.Components.Where(c => c.GetType() == pc.Type).ToList();
            if (found.Count == 1) _written.Add((found[0], pc, source));
            else source.Report(pc.Line, found.Count == 0
                ? $"@{source.Local(path)} has no {pc.Type.Name} to override"
                : $"@{source.Local(path)} has several {pc.Type.Name}: an override cannot tell which");
        }
        foreach (var child in over.Children)
        {
            var childPath = Join(path, child.Name!);
            var found = o.Transform.Children.Where(t => t.Owner.Name == child.Name).ToList();
            if (found.Count == 1) Override(found[0].Owner, child, childPath, source);
            else source.Report(child.Line, found.Count == 0
                ? $"the placed copy has no object @{source.Local(childPath)}"
                : $"@{source.Local(childPath)} is ambiguous: several objects have that path");
        }
    }

    SceneObject? FindObject(string? path, string written, int line)
    {
        if (path == null || !_paths.TryGetValue(path, out var o)) throw new ContentValueException(line, $"no object at @{written} in this file");
        return o ?? throw new ContentValueException(line, $"@{written} is ambiguous: several objects have that path");
    }

    /// <summary>
    /// The file a line comes from, and how its paths reach the objects built: the built file's own
    /// paths, or those of a placed template, whose root is the copy at <c>at</c>.
    /// </summary>
    sealed class Source(ContentBuilder builder, string file, string? root, string at, int placedAt) : IValueScope
    {
        /// <summary>The line of the built file that places this template (outermost placement); 0 for the file's own lines.</summary>
        public int PlacedAt => placedAt;

        /// <summary>A path of the built file as this file writes it.</summary>
        public string Local(string path) => root == null ? path : root + path[at.Length..];

        string? Absolute(string path) =>
            root == null ? path
            : path == root ? at
            : path.StartsWith(root + "/", StringComparison.Ordinal) ? at + path[root.Length..]
            : null;

        public SceneObject? FindObject(string path, int line) => builder.FindObject(Absolute(path), path, line);
        public ObjectTemplate? Template(string name) => builder._library.Template(name, builder._runtime, builder._errors);
        public List<ObjectTemplate?> Levels(int? count, int line) => builder._library.Levels(count, $"{file}:{line}", builder._runtime, builder._errors);
        public SpriteAsset? Sprite(string name) => builder._library.Sprite(name);
        public AudioClip? Clip(string name) => builder._library.Clip(name);
        public Type? ComponentType(string name) => builder._registry.Find(name);
        public void Report(int line, string reason) => builder._errors.Add(new ContentError(file, line, reason));
    }
}
