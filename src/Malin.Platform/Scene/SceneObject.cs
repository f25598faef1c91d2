namespace Malin.Platform;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and components.
/// Objects of a template are dormant: they are never ticked, drawn or simulated.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new(2);
    static readonly List<UiElement> NoUi = new(0);
    bool _activeSelf = true;

    internal SceneObject(Runtime runtime, string name, bool dormant)
    {
        Runtime = runtime;
        Name = name;
        IsDormant = dormant;
        Transform = new Transform(this);
        Serial = runtime.NextSerial();
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Collision layer, 0 to 31, used by ray casts and layer masks.</summary>
    public int Layer { get; set; }

    /// <summary>Creation serial: a lower number was created earlier.</summary>
    public long Serial { get; }

    /// <summary>Part of a template rather than of the running scene.</summary>
    public bool IsDormant { get; internal set; }

    /// <summary>False once the object's removal has taken effect.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Removal requested; the object goes at the end of the frame.</summary>
    public bool IsRemoving { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The UI elements among the components, in the same order: what the canvas walks every frame.</summary>
    internal List<UiElement> UiElements { get; private set; } = NoUi;

    public bool ActiveSelf => _activeSelf;

    // Whether the chain up to the root is all active, as of a count of the runtime's activity changes.
    long _chainCheckedAt = -1;
    bool _chainActive;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_chainCheckedAt != Runtime.ActivityChanges)
            {
                _chainActive = true;
                for (var o = this; o != null; o = o.Transform.Parent?.Owner)
                    if (!o._activeSelf) { _chainActive = false; break; }
                _chainCheckedAt = Runtime.ActivityChanges;
            }
            return _chainActive && IsAlive;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Runtime.SceneChanges++;
        Runtime.ActivityChanges++;
        if (active && !IsDormant && ActiveInHierarchy) Runtime.OnActivated(this);
    }

    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (the content loader, the copier).</summary>
    public void AddComponent(Component c)
    {
        if (c.Owner != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to {c.Owner.Name}");
        c.Owner = this;
        c.Serial = Runtime.NextSerial();
        _components.Add(c);
        if (c is UiElement e)
        {
            if (UiElements == NoUi) UiElements = new(2);
            UiElements.Add(e);
        }
        if (!IsDormant) Runtime.OnComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        if (c is UiElement e) UiElements.Remove(e);
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o.Transform.Children)
                if (c.Owner.Name == part && c.Owner.IsAlive) { next = c.Owner; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>The path of names from the root, as scenario targets write it.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Owner.Path + "/" + Name;

    public override string ToString() => Name;
}
