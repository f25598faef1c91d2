/*
 * Decides whether an actual value satisfies the one a scenario asks for, and renders either side
 * in the scenario's own notation. Matches picks its rule by the kind of value wanted and passes
 * the actual value through a converter whose null result means "wrong type", so a mismatch gives
 * false instead of an exception. The Show overloads share the number and text formatting.
 */
using System.Globalization;
using System.Numerics;
using Malin.Platform;

namespace Malin.Replay;

/// <summary>Compares a field's value with what an <c>expect field</c> line wants, and writes both as scenario text.</summary>
public static class FieldValues
{
    const float PointTolerance = 0.001f;

    /// <summary>
    /// Lengths are compared before Within runs, because it indexes both arrays by the first one's
    /// length.
    /// </summary>
    public static bool Matches(Expected want, object? got) => want switch
    {
        NumberValue n => AsNumber(got) is { } d && Close(d, n.Number),
        FlagValue f => got is bool b && b == f.Flag,
        TextValue t => got is string s && s == t.Text,
        ObjectValue { Path: null } => !IsLive(got),
        ObjectValue o => ObjectOf(got) is { } obj && (obj.Name == o.Path || obj.Path == o.Path),
        PointValue p => Coordinates(got) is { } c && c.Length == p.Coordinates.Length && Within(c, p.Coordinates),
        _ => false,
    };

    public static string Show(Expected want) => want switch
    {
        NumberValue n => Number(n.Number),
        FlagValue f => f.Flag ? "true" : "false",
        TextValue t => Quote(t.Text),
        ObjectValue { Path: null } => "none",
        ObjectValue o => "@" + o.Path,
        PointValue p => string.Join(",", p.Coordinates.Select(c => Number(c))),
        _ => want.ToString(),
    };

    /// <summary>
    /// The Enum arm must stay above the AsNumber one, which accepts enums too: an enum is shown by
    /// name though it is matched by number.
    /// </summary>
    public static string Show(object? got) => got switch
    {
        null => "none",
        bool b => b ? "true" : "false",
        string s => Quote(s),
        Vector2 v => $"{Number(v.X)},{Number(v.Y)}",
        Vector3 v => $"{Number(v.X)},{Number(v.Y)},{Number(v.Z)}",
        SceneObject or Component => ObjectOf(got) is { } o ? "@" + o.Name : "none",
        Enum e => e.ToString(),
        _ when AsNumber(got) is { } d => Number(d),
        _ => Convert.ToString(got, CultureInfo.InvariantCulture) ?? "none",
    };

    /// <summary>
    /// Backslashes are doubled first; done second, that would also double the ones added before
    /// quotes.
    /// </summary>
    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    static double? AsNumber(object? v) => v switch
    {
        int i => i, long l => l, short s => s, byte b => b, uint u => u,
        float f => f, double d => d, decimal m => (double)m,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture),
        _ => null,
    };

    // Floats written in a scenario (2.5, 0.1) rarely equal their float form exactly.
    static bool Close(double got, double want) => Math.Abs(got - want) <= 1e-6 * Math.Max(1, Math.Abs(want));

    /// <summary>
    /// An object that is no longer alive counts as null, so it meets a wanted none.
    /// </summary>
    static bool IsLive(object? v) => v switch
    {
        null => false,
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    static SceneObject? ObjectOf(object? v) => v switch
    {
        SceneObject o when o.IsAlive => o,
        Component c when c.IsAlive => c.Owner,
        _ => null,
    };

    static float[]? Coordinates(object? v) => v switch
    {
        Vector2 p => [p.X, p.Y],
        Vector3 p => [p.X, p.Y, p.Z],
        _ => null,
    };

    /// <summary>
    /// The tolerance is absolute and per coordinate: 2.0005 matches 2, 2.002 does not.
    /// </summary>
    static bool Within(float[] got, float[] want)
    {
        for (var i = 0; i < got.Length; i++)
            if (Math.Abs(got[i] - want[i]) > PointTolerance) return false;
        return true;
    }
}
