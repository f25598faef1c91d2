using System.Numerics;

namespace Malin.Platform;

/// <summary>A scene or template file as read: object trees with their components and field values.</summary>
internal sealed record ParsedFile(string File, string Name, IReadOnlyList<ParsedObject> Roots);

/// <summary>
/// An object as written, its object lines left null where the file does not give them. With
/// <see cref="Template"/> set, it places a copy of that template instead (named <see cref="Name"/>,
/// or the template's own name when that is null), and what it holds overrides the copy: its object
/// lines and components apply to the copy's root, its objects name the copy's children.
/// </summary>
internal sealed class ParsedObject(string? name, int line)
{
    public string? Name { get; } = name;
    public int Line { get; } = line;
    public string? Template { get; init; }
    public Vector3? Position;
    public Vector3? Euler;
    public Vector3? Scale;
    public bool? Active;
    public int? Layer;
    public readonly List<ParsedComponent> Components = new();
    public readonly List<ParsedObject> Children = new();
}

internal sealed record ParsedComponent(Type Type, int Line, IReadOnlyList<ParsedField> Fields);

internal sealed record ParsedField(StoredMember Member, ValueNode Value, int Line);
