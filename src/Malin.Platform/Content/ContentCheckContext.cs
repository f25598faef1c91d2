namespace Malin.Platform;

/// <summary>
/// Rules of its own that a component class adds to the content check (for example "one game
/// controller per play scene"): <see cref="Check"/> runs on each instance built from a scene or
/// template file; <see cref="CheckFile"/> runs once per file on a fresh instance that belongs to no
/// object, so that a rule can also refuse a file where the class is missing.
/// </summary>
public interface IContentCheck
{
    void Check(ContentCheckContext ctx);

    void CheckFile(ContentFileContext ctx) { }
}

/// <summary>What a rule sees of a scene or template file: its name, its objects, and where to report.</summary>
public class ContentFileContext
{
    readonly List<ContentError> _errors;
    internal readonly IReadOnlyList<(Component Component, ParsedComponent Parsed)> _components;

    internal ContentFileContext(string file, string? sceneName, string? templateName, IReadOnlyList<SceneObject> roots,
        IContent content, IReadOnlyList<(Component, ParsedComponent)> components, List<ContentError> errors)
    {
        File = file;
        SceneName = sceneName;
        TemplateName = templateName;
        Roots = roots;
        Content = content;
        _components = components;
        _errors = errors;
    }

    public string File { get; }
    /// <summary>The scene the file holds, or null for a template.</summary>
    public string? SceneName { get; }
    /// <summary>The template the file holds, or null for a scene.</summary>
    public string? TemplateName { get; }
    public IReadOnlyList<SceneObject> Roots { get; }
    /// <summary>The rest of the content: text resources, sprites, clips.</summary>
    public IContent Content { get; }

    /// <summary>Reports a fault at a line of the file.</summary>
    public void Error(int line, string reason) => _errors.Add(new ContentError(File, line, reason));

    /// <summary>Reports a fault at a line of a text resource, such as one a rule reads.</summary>
    public void ResourceError(string name, int line, string reason) =>
        _errors.Add(new ContentError((Content as ContentLibrary)?.TextFile(name) ?? name, line, reason));

    /// <summary>The names of every template of the content, level templates included.</summary>
    public IReadOnlyCollection<string> TemplateNames => (Content as ContentLibrary)?.TemplateNames ?? [];

    /// <summary>The line where a component of the file starts; 1 for one the file did not write.</summary>
    public int LineOf(Component component)
    {
        foreach (var (c, parsed) in _components)
            if (ReferenceEquals(c, component)) return parsed.Line;
        return 1;
    }

    /// <summary>Every component of a class in the file's objects, in hierarchy order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var r in Roots) Collect(r, found);
        return found;
    }

    static void Collect<T>(SceneObject o, List<T> into) where T : class
    {
        foreach (var c in o.Components)
            if (c is T t) into.Add(t);
        foreach (var child in o.Transform.Children) Collect(child.Owner, into);
    }
}

/// <summary>What a rule sees of one component built from a file, besides the file itself.</summary>
public sealed class ContentCheckContext : ContentFileContext
{
    readonly ParsedComponent _parsed;

    internal ContentCheckContext(ContentFileContext file, Component component, ParsedComponent parsed, List<ContentError> errors)
        : base(file.File, file.SceneName, file.TemplateName, file.Roots, file.Content, file._components, errors)
    {
        Component = component;
        _parsed = parsed;
    }

    public Component Component { get; }
    /// <summary>The line where the component starts.</summary>
    public int Line => _parsed.Line;

    /// <summary>Reports a fault at the component's line.</summary>
    public void Error(string reason) => Error(Line, reason);

    /// <summary>Reports a fault at the line of one of its fields (the component's line when the field is not written).</summary>
    public void Error(string field, string reason)
    {
        var line = Line;
        foreach (var f in _parsed.Fields)
            if (f.Member.Name == field) line = f.Line;
        Error(line, reason);
    }
}
