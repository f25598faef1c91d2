/*
 * Turns the value nodes of a content file into the objects that fields and record parameters take.
 * ToValue is the way in: it tries the table of exact types, then enums, components, registered
 * lists and registered records, and lists and records call it again for what they hold. Supports
 * walks the same kinds for a type alone, before there is a value. Names and references are looked
 * up through IValueScope. A value that does not fit throws ContentValueException with its line,
 * which ends the conversion up to the nearest enclosing list, where Items reports it and goes on.
 */
using System.Globalization;
using System.Numerics;

namespace Malin.Platform;

/// <summary>A value that does not fit its field, at a line of the file.</summary>
internal sealed class ContentValueException(int line, string reason) : Exception(reason)
{
    /// <summary>
    /// Kept apart from the message, so that Items can hand both to the scope's Report.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>What a conversion may look up: objects of the file, templates, sprites and clips.</summary>
internal interface IValueScope
{
    /// <summary>
    /// The path comes without its @ and without any #Class.
    /// </summary>
    SceneObject? FindObject(string path, int line);
    /// <summary>
    /// The name comes without its prefix; null means there is no such template, which Named turns
    /// into an error at the value's line. Sprite and Clip follow the same rule.
    /// </summary>
    ObjectTemplate? Template(string name);
    /// <summary>The level list of that many slots: slot N − 1 holds levels/level-N, or none.</summary>
    List<ObjectTemplate?> Levels(int? count, int line);
    SpriteAsset? Sprite(string name);
    AudioClip? Clip(string name);
    Type? ComponentType(string name);
    /// <summary>
    /// Takes an error without stopping the conversion, unlike a thrown one.
    /// </summary>
    void Report(int line, string reason);
}

/// <summary>
/// Turns written values into field values, one entry per field type; enums, components,
/// lists, arrays and data records are handled by kind.
/// </summary>
internal static class ValueConverter
{
    delegate object? Convert(ValueNode node, IValueScope scope);

    /// <summary>
    /// Looked up by exact type and before the other kinds, in both Supports and ToValue, so one
    /// entry here makes a type supported and converted at once.
    /// </summary>
    static readonly Dictionary<Type, Convert> Table = new()
    {
        [typeof(int)] = (n, _) => Int(n),
        [typeof(float)] = (n, _) => (float)Number(n, "a number"),
        [typeof(double)] = (n, _) => Number(n, "a number"),
        [typeof(bool)] = (n, _) => Word(n, "true or false") switch
        {
            "true" => true,
            "false" => false,
            var w => throw Fail(n, $"expected true or false, not '{w}'"),
        },
        [typeof(string)] = (n, _) => n is TextNode t ? t.Text : throw Fail(n, "expected a text in quotes"),
        [typeof(Vector2)] = (n, _) =>
        {
            var p = Point(n, 2);
            return new Vector2(p[0], p[1]);
        },
        [typeof(Vector3)] = (n, _) =>
        {
            var p = Point(n, 3);
            // A point of two numbers lies at z 0: 3,4 becomes (3, 4, 0).
            return new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0);
        },
        [typeof(Rgba)] = (n, _) =>
        {
            var w = Word(n, "a colour #RRGGBB or #RRGGBBAA");
            return Rgba.TryParse(w, out var c) ? c : throw Fail(n, $"expected a colour #RRGGBB or #RRGGBBAA, not '{w}'");
        },
        [typeof(SceneObject)] = (n, s) => ObjectRef(n, s),
        [typeof(ObjectTemplate)] = (n, s) => Named(n, "template", s.Template),
        [typeof(SpriteAsset)] = (n, s) => Named(n, "sprite", s.Sprite),
        [typeof(AudioClip)] = (n, s) => Named(n, "sound", s.Clip),
        [typeof(ClickBinding)] = Binding,
    };

    /// <summary>Whether a field of this type can be written in content at all.</summary>
    public static bool Supports(Type type) => Supports(type, new HashSet<Type>());

    static bool Supports(Type type, HashSet<Type> visiting)
    {
        if (Table.ContainsKey(type) || type.IsEnum || typeof(Component).IsAssignableFrom(type)) return true;
        if (DataShapes.List(type) is { } list) return Supports(list.Element, visiting);
        // The set of types already entered ends the recursion: a record that holds itself,
        // directly or through a list, gets false instead of recursing until the stack overflows.
        if (!visiting.Add(type) || DataShapes.Record(type) is not { } record) return false;
        foreach (var p in record.Parameters)
            if (!Supports(p.Type, visiting)) return false;
        return true;
    }

    /// <summary>
    /// A data record (a class or struct built from its values, such as an animation keyframe) is
    /// written with its constructor's parameter names: the public constructor with the most parameters.
    /// </summary>
    static object Record(ValueNode node, RecordShape shape, IValueScope scope)
    {
        var type = shape.Type;
        if (node is not RecordNode record) throw Fail(node, $"expected a {type.Name} in {{ }}");
        var parameters = shape.Parameters;
        var args = new object?[parameters.Length];
        // Tracked apart from args, because null is a valid given value: a reference written as
        // none must not be replaced by the default or count as missing.
        var given = new bool[parameters.Length];
        foreach (var (name, value) in record.Entries)
        {
            var i = Array.FindIndex(parameters, p => p.Name == name);
            if (i < 0) throw Fail(value, $"{type.Name} has no member '{name}'");
            if (given[i]) throw Fail(value, $"{name} is given twice");
            // Arguments go by the parameter's position, not by the order written. A value that
            // fails here fails the whole record, while a list inside it reports its own bad items.
            args[i] = ToValue(value, parameters[i].Type, scope);
            given[i] = true;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            if (given[i]) continue;
            if (!parameters[i].HasDefault) throw Fail(node, $"{type.Name} needs {parameters[i].Name}");
            args[i] = parameters[i].Default;
        }
        return shape.Make(args);
    }

    /// <summary>
    /// Returns null only where the written value allows it, as none does for a reference.
    /// </summary>
    public static object? ToValue(ValueNode node, Type type, IValueScope scope)
    {
        if (Table.TryGetValue(type, out var convert)) return convert(node, scope);
        if (type.IsEnum) return EnumValue(node, type);
        if (typeof(Component).IsAssignableFrom(type)) return ComponentRef(node, type, scope);
        if (DataShapes.List(type) is { } list)
        {
            var element = list.Element;
            // The levels: form counts only for lists of templates. With levels:3 the list gets
            // three slots, and a slot without a level stays in as null, so that index N − 1 still
            // means level N.
            var values = element == typeof(ObjectTemplate) && node is WordNode { Text: var w } && w.StartsWith(LevelsPrefix, StringComparison.Ordinal)
                ? [.. scope.Levels(LevelCount(node, w), node.Line)]
                : Items(node, element, scope);
            return list.Make(values);
        }
        if (DataShapes.Record(type) is { } record) return Record(node, record, scope);
        throw Fail(node, $"a field of type {type.Name} cannot be written in content");
    }

    // A bad item is reported and left out, so that every bad item of the list is named.
    static List<object?> Items(ValueNode node, Type element, IValueScope scope)
    {
        if (node is not ListNode list)
            throw Fail(node, element == typeof(ObjectTemplate) ? "expected a list in [ ] or levels:COUNT" : "expected a list in [ ]");
        var values = new List<object?>(list.Items.Count);
        foreach (var item in list.Items)
        {
            // For a list of int, [1, x, 3] reports x and returns 1 and 3. The caller sees no
            // failure, so whether the list was complete is known only from the scope's reports.
            try { values.Add(ToValue(item, element, scope)); }
            catch (ContentValueException e) { scope.Report(e.Line, e.Message); }
        }
        return values;
    }

    const string LevelsPrefix = "levels:";

    // levels:all is as many slots as the levels folder holds levels; null asks the library for that.
    static int? LevelCount(ValueNode n, string word) =>
        word == LevelsPrefix + "all" ? null
        : int.TryParse(word.AsSpan(LevelsPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= (int)ContentLimits.MaxNumber
            ? count : throw Fail(n, $"expected levels:all or levels:COUNT with a whole number of slots from 1 to {ContentLimits.MaxNumber}, not '{word}'");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside an
    /// expression.
    /// </summary>
    static ContentValueException Fail(ValueNode n, string reason) => new(n.Line, reason);

    static string Word(ValueNode n, string expected) =>
        n is WordNode w ? w.Text : throw Fail(n, $"expected {expected}");

    /// <summary>
    /// Digits with an optional sign: 5.0, 1e3 and anything beyond int are refused. MaxNumber is not
    /// applied here, so 20000 passes.
    /// </summary>
    static int Int(ValueNode n)
    {
        var w = Word(n, "a whole number");
        return int.TryParse(w, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw Fail(n, $"expected a whole number, not '{w}'");
    }

    static double Number(ValueNode n, string expected)
    {
        var w = Word(n, expected);
        if (!double.TryParse(w, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var v) || double.IsNaN(v))
            throw Fail(n, $"expected {expected}, not '{w}'");
        // 1e4 is exactly the limit and passes, 1e5 does not. Infinity parses as a number and is
        // stopped here.
        return Math.Abs(v) <= ContentLimits.MaxNumber
            ? v : throw Fail(n, $"'{w}' is out of range: numbers in content go from -{ContentLimits.MaxNumber} to {ContentLimits.MaxNumber}");
    }

    /// <summary>
    /// Returns as many numbers as were written, from 2 up to max, so a caller with max 3 must check
    /// the length.
    /// </summary>
    static float[] Point(ValueNode n, int max)
    {
        var shape = max == 2 ? "a point X,Y" : "a point X,Y or X,Y,Z";
        if (n is not TupleNode t || t.Items.Count < 2 || t.Items.Count > max) throw Fail(n, $"expected {shape}");
        var p = new float[t.Items.Count];
        for (var i = 0; i < p.Length; i++) p[i] = (float)Number(t.Items[i], shape);
        return p;
    }

    static object EnumValue(ValueNode n, Type type)
    {
        var w = Word(n, $"a {type.Name} name");
        // Enum.TryParse also takes numbers and comma-separated names. The letter test refuses 3,
        // and IsDefined refuses a combination that has no name of its own.
        if (w.Length > 0 && char.IsLetter(w[0]) && Enum.TryParse(type, w, ignoreCase: false, out var v) && Enum.IsDefined(type, v!))
            return v!;
        throw Fail(n, $"'{w}' is not a {type.Name}: one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// The word none gives null, but a name that is not found is an error. With prefix sprite,
    /// sprite:hero looks up hero.
    /// </summary>
    static T? Named<T>(ValueNode n, string prefix, Func<string, T?> find) where T : class
    {
        var w = Word(n, $"{prefix}:NAME");
        if (w == "none") return null;
        if (!w.StartsWith(prefix + ":", StringComparison.Ordinal)) throw Fail(n, $"expected {prefix}:NAME, not '{w}'");
        var name = w[(prefix.Length + 1)..];
        return find(name) ?? throw Fail(n, $"no {prefix} named '{name}'");
    }

    // ---- references inside the file ----

    /// <summary>Splits "@path#Class" into its parts; Class may be missing.</summary>
    static (string Path, string? Class) Reference(ValueNode n, string text)
    {
        if (!text.StartsWith('@') || text.Length == 1) throw Fail(n, $"expected a reference @Path, not '{text}'");
        var hash = text.IndexOf('#');
        return hash < 0 ? (text[1..], null) : (text[1..hash], text[(hash + 1)..]);
    }

    static SceneObject? ObjectRef(ValueNode n, IValueScope scope)
    {
        var w = Word(n, "a reference @Path");
        if (w == "none") return null;
        var (path, cls) = Reference(n, w);
        if (cls != null) throw Fail(n, "expected an object, not a component: drop the #Class");
        return scope.FindObject(path, n.Line);
    }

    static Component? ComponentRef(ValueNode n, Type type, IValueScope scope)
    {
        var w = Word(n, "a reference @Path or @Path#Class");
        if (w == "none") return null;
        var (path, cls) = Reference(n, w);
        var o = scope.FindObject(path, n.Line)!;
        // Without a #Class the field's own type is searched for. A named class must be assignable
        // to that type, and narrows the search to it.
        var wanted = type;
        if (cls != null)
        {
            wanted = scope.ComponentType(cls) ?? throw Fail(n, $"unknown component '{cls}'");
            if (!type.IsAssignableFrom(wanted)) throw Fail(n, $"a {cls} is not a {type.Name}");
        }
        // The object must already hold the component when the reference is converted.
        return o.Get(wanted) ?? throw Fail(n, $"{path} has no {wanted.Name}");
    }

    /// <summary>@Path#Class.Method, or @Path#Class.Method(N) with a whole number or true/false (1/0).</summary>
    static object Binding(ValueNode n, IValueScope scope)
    {
        string text;
        int? argument = null;
        switch (n)
        {
            case WordNode w: text = w.Text; break;
            // Must come before the general call case, where Int would refuse true and false.
            case CallNode { Args: [WordNode { Text: "true" or "false" } flag] } c: text = c.Target; argument = flag.Text == "true" ? 1 : 0; break;
            case CallNode { Args: [var arg] } c: text = c.Target; argument = Int(arg); break;
            default: throw Fail(n, "expected a click binding @Path#Class.Method or @Path#Class.Method(ARGUMENT)");
        }
        var (path, cls) = Reference(n, text);
        // Split at the last dot: Panel.Open gives class Panel and method Open. An empty class or
        // method name is refused.
        var dot = cls?.LastIndexOf('.') ?? -1;
        if (cls == null || dot <= 0 || dot == cls.Length - 1) throw Fail(n, "a click binding names @Path#Class.Method");
        var method = cls[(dot + 1)..];
        // Goes through ComponentRef for its lookups and errors. The rebuilt word starts with @, so
        // it cannot be none and the result is not null.
        var target = ComponentRef(new WordNode($"@{path}#{cls[..dot]}", n.Line), typeof(Component), scope)!;
        // Looked up on the component's actual type, so a wrong method name fails during conversion
        // and not at the click.
        if (ComponentShapes.FindCall(target.GetType(), method, argument != null) == null)
            throw Fail(n, $"{target.GetType().Name} has no method {method} taking {(argument != null ? "an int or a bool" : "no argument")}");
        return new ClickBinding(target, method, argument);
    }
}
