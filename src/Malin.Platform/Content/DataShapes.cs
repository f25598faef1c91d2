using System.Collections.Concurrent;

namespace Malin.Platform;

/// <summary>A list or an array that content writes: what it holds and how to make one from its items.</summary>
public sealed record ListShape(Type Type, Type Element, Func<IReadOnlyList<object?>, object> Make);

/// <summary>A parameter of a data record's constructor; its default when it has one.</summary>
public sealed record RecordParameter(string Name, Type Type, bool HasDefault, object? Default);

/// <summary>A data record (a class or struct built from its values, such as an animation keyframe) and its constructor.</summary>
public sealed record RecordShape(Type Type, RecordParameter[] Parameters, Func<object?[], object> Make);

/// <summary>The lists and data records that components' stored members hold, written at build time.</summary>
public static class DataShapes
{
    static readonly ConcurrentDictionary<Type, ListShape> Lists = new();
    static readonly ConcurrentDictionary<Type, RecordShape> Records = new();

    public static void Add(ListShape shape) => Lists.TryAdd(shape.Type, shape);
    public static void Add(RecordShape shape) => Records.TryAdd(shape.Type, shape);

    public static ListShape? List(Type type) => Lists.GetValueOrDefault(type);
    public static RecordShape? Record(Type type) => Records.GetValueOrDefault(type);
}
