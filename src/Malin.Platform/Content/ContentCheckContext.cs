namespace Malin.Platform;

/// <summary>
/// A rule of its own that a component class adds to the content check, run on each instance
/// built from a scene or template file (for example "one game controller per play scene").
/// </summary>
public interface IContentCheck
{
    void Check(ContentCheckContext ctx);
}

/// <summary>What a component's own check sees: its file, its scene, the file's objects, and where to report.</summary>
public sealed class ContentCheckContext
{
    readonly ParsedComponent _parsed;
    readonly List<ContentError> _errors;

    internal ContentCheckContext(string file, string? sceneName, string? templateName, IReadOnlyList<SceneObject> roots,
        Component component, ParsedComponent parsed, IContent content, List<ContentError> errors)
    {
        File = file;
        SceneName = sceneName;
        TemplateName = templateName;
        Roots = roots;
        Component = component;
        Content = content;
        _parsed = parsed;
        _errors = errors;
    }

    public string File { get; }
    /// <summary>The scene the component belongs to, or null in a template.</summary>
    public string? SceneName { get; }
    /// <summary>The template the component belongs to, or null in a scene.</summary>
    public string? TemplateName { get; }
    public IReadOnlyList<SceneObject> Roots { get; }
    public Component Component { get; }
    public IContent Content { get; }
    /// <summary>The line where the component starts.</summary>
    public int Line => _parsed.Line;

    /// <summary>Reports a fault at the component's line.</summary>
    public void Error(string reason) => _errors.Add(new ContentError(File, Line, reason));

    /// <summary>Reports a fault at the line of one of its fields (the component's line when the field is not written).</summary>
    public void Error(string field, string reason)
    {
        var line = Line;
        foreach (var f in _parsed.Fields)
            if (f.Member.Name == field) line = f.Line;
        _errors.Add(new ContentError(File, line, reason));
    }

    /// <summary>Every component of a class in this file's objects, in hierarchy order.</summary>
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
