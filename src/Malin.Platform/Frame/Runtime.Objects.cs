namespace Malin.Platform;

// Objects of the running scene: creation, copies of templates, removal, survival, scene loads.
public sealed partial class Runtime
{
    /// <summary>Creates a live object, at the scene root or under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, dormant: false);
        if (parent == null) AddRoot(o);
        o.Transform.AttachUnder(parent?.Transform);
        return o;
    }

    /// <summary>Creates an object that is not part of the scene yet (content, templates, copies).</summary>
    public SceneObject CreateDormant(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, dormant: true);
        o.Transform.AttachUnder(parent?.Transform);
        return o;
    }

    /// <summary>Copies a template's tree into the scene at a world position, without parent.</summary>
    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Vector3? euler = null)
        => Instantiate(template.Root, position, euler);

    /// <summary>Copies any object tree (a template's or a live one) into the scene.</summary>
    public SceneObject Instantiate(SceneObject source, System.Numerics.Vector3 position, System.Numerics.Vector3? euler = null)
    {
        var copy = TemplateCopier.CopyDormant(source, this);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalEulerAngles = euler ?? System.Numerics.Vector3.Zero;
        Wake(copy);
        return copy;
    }

    /// <summary>Turns a dormant tree into part of the running scene, at the root.</summary>
    public void Wake(SceneObject root)
    {
        if (root.Transform.Parent == null && !_roots.Contains(root))
        {
            _roots.Add(root);
            OrderChanges++;
        }
        var order = new List<SceneObject>();
        Collect(root, order);
        foreach (var o in order)
        {
            o.IsDormant = false;
            foreach (var c in o.Components) OnComponentAdded(c, create: false);
        }
        foreach (var o in order)
            if (o.ActiveInHierarchy) CreateBehaviours(o);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.Owner, into);
    }

    internal void OnComponentAdded(Component c, bool create = true)
    {
        c.Attach();
        if (c is not Behaviour b) return;
        _behaviours.Add(b);
        _unstarted.Add(b);
        _behavioursDirty = true;
        if (create && c.Owner.ActiveInHierarchy) CreateBehaviour(b);
    }

    /// <summary>An object became active in the hierarchy: behaviours not created yet are created now.</summary>
    internal void OnActivated(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var order = new List<SceneObject>();
        Collect(o, order);
        foreach (var x in order)
            if (x.ActiveInHierarchy) CreateBehaviours(x);
    }

    void CreateBehaviours(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b) CreateBehaviour(b);
    }

    void CreateBehaviour(Behaviour b)
    {
        if (b.Created || !b.IsAlive || b.IsRemoving) return;
        b.Created = true;
        Call(b, Moment.Create);
    }

    /// <summary>Removes an object and its children at the end of the frame.</summary>
    public void Remove(SceneObject o)
    {
        if (!o.IsAlive || o.IsRemoving) return;
        MarkRemoving(o);
        _pendingObjectRemovals.Add(o);
    }

    /// <summary>Removes an object after a delay in scaled seconds.</summary>
    public void Remove(SceneObject o, float delaySeconds)
    {
        if (delaySeconds <= 0) Remove(o);
        else _timedRemovals.Add((o, Time.Time + delaySeconds));
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public void Remove(Component c)
    {
        if (!c.IsAlive || c.IsRemoving) return;
        c.IsRemoving = true;
        SceneChanges++;
        ActivityChanges++;
        _pendingComponentRemovals.Add(c);
    }

    /// <summary>Removes an object and its children at once.</summary>
    public void RemoveNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        MarkRemoving(o);
        Finish(o);
    }

    static void MarkRemoving(SceneObject o)
    {
        o.Runtime.SceneChanges++;
        o.Runtime.ActivityChanges++;
        o.IsRemoving = true;
        foreach (var c in o.Components) c.IsRemoving = true;
        foreach (var child in o.Transform.Children) MarkRemoving(child.Owner);
    }

    void FlushRemovals()
    {
        for (var i = 0; i < _pendingComponentRemovals.Count; i++) FinishComponent(_pendingComponentRemovals[i]);
        _pendingComponentRemovals.Clear();
        // Removal moments may ask for more removals; those go in this same pass.
        for (var i = 0; i < _pendingObjectRemovals.Count; i++) Finish(_pendingObjectRemovals[i]);
        _pendingObjectRemovals.Clear();
        if (_deadBehaviours > 0)
        {
            _behaviours.RemoveAll(static b => !b.IsAlive);
            _unstarted.RemoveAll(static b => !b.IsAlive);
            _deadBehaviours = 0;
        }
    }

    int _deadBehaviours;

    void Finish(SceneObject o)
    {
        if (!o.IsAlive) return;
        for (var i = o.Transform.ChildCount - 1; i >= 0; i--) Finish(o.Transform.GetChild(i).Owner);
        foreach (var c in o.Components) FinishComponent(c, detachFromOwner: false);
        o.Transform.Detach();
        _survivors.Remove(o);
        o.IsAlive = false;
        o.Runtime.ActivityChanges++;
    }

    void FinishComponent(Component c) => FinishComponent(c, detachFromOwner: true);

    void FinishComponent(Component c, bool detachFromOwner)
    {
        if (!c.IsAlive) return;
        c.IsRemoving = true;
        if (c is Behaviour b)
        {
            if (b.Created) Call(b, Moment.Removed);
            Delayed.Forget(b);
            Routines.Forget(b);
            _deadBehaviours++;
        }
        if (!c.Owner.IsDormant) c.Detach();
        c.IsAlive = false;
        if (detachFromOwner) c.Owner.RemoveComponentEntry(c);
    }

    /// <summary>Keeps a root object and its children through scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null, keepWorld: true);
        _survivors.Add(o);
    }

    public bool Survives(SceneObject o) => _survivors.Contains(o);

    /// <summary>Moves a root object after the others: it draws over them and takes the pointer first.</summary>
    public void BringToFront(SceneObject root)
    {
        if (root.Transform.Parent != null || !_roots.Remove(root)) return;
        _roots.Add(root);
        OrderChanges++;
    }

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!Content.HasScene(name))
        {
            Log.Error($"no scene named {name}");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once, outside the frame (the host's first scene).</summary>
    public void StartScene(string name)
    {
        using var running = Enter();
        LoadScene(name);
        if (_pendingScene != null) SwitchScene();
    }

    void SwitchScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        foreach (var root in _roots.ToArray())
            if (!_survivors.Contains(root)) Remove(root);
        FlushRemovals();
        _timedRemovals.RemoveAll(static r => !r.Object.IsAlive);
        SceneName = name;
        foreach (var root in Content.BuildScene(name, this)) Wake(root);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>The first active object with this name or slash path, in hierarchy order.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            var hit = FindActive(root, first, slash < 0 ? null : path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name, string? rest)
    {
        if (o.Name == name && o.ActiveInHierarchy)
        {
            if (rest == null) return o;
            var below = o.Find(rest);
            if (below != null && below.ActiveInHierarchy) return below;
        }
        foreach (var c in o.Transform.Children)
        {
            var hit = FindActive(c.Owner, name, rest);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first live behaviour of a class, in creation order.</summary>
    public T? FindFirst<T>() where T : Behaviour
    {
        T? best = null;
        foreach (var b in _behaviours)
            if (b is T t && t.IsAlive && !t.IsRemoving && (best == null || t.Serial < best.Serial)) best = t;
        return best;
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.IsDormant) return;
        _roots.Add(o);
        OrderChanges++;
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        OrderChanges++;
    }

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        OrderChanges++;
    }
}
