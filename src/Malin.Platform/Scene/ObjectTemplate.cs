namespace Malin.Platform;

/// <summary>A stored object tree that can be copied into the scene on demand.</summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, SceneObject root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    /// <summary>The dormant original; copies are made of it.</summary>
    public SceneObject Root { get; }

    public override string ToString() => Name;
}
