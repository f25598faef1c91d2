using System.Numerics;

namespace Malin.Platform;

/// <summary>A scene or template file as read: object trees with their components and field values.</summary>
internal sealed record ParsedFile(string File, string Name, IReadOnlyList<ParsedObject> Roots);

internal sealed class ParsedObject(string name, int line)
{
    public string Name { get; } = name;
    public int Line { get; } = line;
    public Vector3 Position;
    public Vector3 Euler;
    public Vector3 Scale = Vector3.One;
    public bool Active = true;
    public int Layer;
    public readonly List<ParsedComponent> Components = new();
    public readonly List<ParsedObject> Children = new();
}

internal sealed record ParsedComponent(Type Type, int Line, IReadOnlyList<ParsedField> Fields);

internal sealed record ParsedField(StoredMember Member, ValueNode Value, int Line);
