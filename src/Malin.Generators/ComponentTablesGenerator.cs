using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Malin.Generators;

/// <summary>
/// Writes, for every component class of the assembly being built, the table the game reads in
/// place of reflection: how to make one, its stored members, every member a scenario may read,
/// and the methods that can be called by name. Data records and lists that stored members hold
/// get a table too. The tables register themselves when the assembly loads.
/// </summary>
[Generator]
public sealed class ComponentTablesGenerator : IIncrementalGenerator
{
    static readonly DiagnosticDescriptor OutOfReach = new(
        "MALIN001", "Component class out of reach",
        "{0} is private: content, template copies and calls by name cannot reach it; make it internal",
        "Malin", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (spc, compilation) => Emit(spc, compilation));

    static void Emit(SourceProductionContext spc, Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Malin.Platform.Component");
        if (component == null) return;
        var writer = new TableWriter(compilation, component);
        foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
        {
            if (type.TypeKind != TypeKind.Class || !IsComponent(type, component) || type.IsGenericType) continue;
            if (!writer.Reachable(type))
            {
                spc.ReportDiagnostic(Diagnostic.Create(OutOfReach, type.Locations.FirstOrDefault(), type.Name));
                continue;
            }
            writer.Component(type);
            // A generic base of this assembly is written once for each of its closed forms.
            for (var b = type.BaseType; b != null && IsComponent(b, component); b = b.BaseType)
                if (b.IsGenericType && SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, compilation.Assembly))
                    writer.Component(b);
        }
        if (writer.IsEmpty) return;
        spc.AddSource("ComponentTables.g.cs", writer.Source());
    }

    static bool IsComponent(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, component)) return true;
        return false;
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
            foreach (var n in WithNested(t)) yield return n;
        foreach (var child in ns.GetNamespaceMembers())
            foreach (var t in AllTypes(child)) yield return t;
    }

    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
            foreach (var n in WithNested(nested)) yield return n;
    }
}

/// <summary>
/// The generated source: one registration per component class and per data shape. Private and
/// protected members are reached through unsafe accessors, except in closed generic bases, where
/// the native compiler cannot bind those: there only what this assembly can name is listed.
/// </summary>
sealed class TableWriter(Compilation compilation, INamedTypeSymbol component)
{
    const string P = "global::Malin.Platform.";
    static readonly SymbolDisplayFormat Full = SymbolDisplayFormat.FullyQualifiedFormat;

    readonly StringBuilder _register = new();
    readonly StringBuilder _accessors = new();
    readonly HashSet<string> _written = new();
    readonly HashSet<string> _shapes = new();
    readonly Queue<ITypeSymbol> _held = new();
    readonly INamedTypeSymbol? _notStored = compilation.GetTypeByMetadataName("Malin.Platform.NotStoredAttribute");
    readonly INamedTypeSymbol? _enumerable = compilation.GetTypeByMetadataName("System.Collections.IEnumerable");
    readonly INamedTypeSymbol? _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    int _next;

    public bool IsEmpty => _written.Count == 0;

    /// <summary>Whether generated code in this assembly can name the type.</summary>
    public bool Reachable(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol a => a.Rank == 1 && Reachable(a.ElementType),
        IPointerTypeSymbol or IFunctionPointerTypeSymbol or IDynamicTypeSymbol or IErrorTypeSymbol => false,
        ITypeParameterSymbol => false,
        INamedTypeSymbol n => !n.IsRefLikeType && compilation.IsSymbolAccessibleWithin(n, compilation.Assembly)
            && n.TypeArguments.All(Reachable),
        _ => false,
    };

    bool Accessible(ISymbol member) => compilation.IsSymbolAccessibleWithin(member, compilation.Assembly);

    static string Name(ITypeSymbol t) => t.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(Full);

    // A member named as a keyword (a field "@event") is written with its @.
    static string Id(string name) =>
        Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;

    static string Literal(string s) => Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatLiteral(s, quote: true);

    public void Component(INamedTypeSymbol type)
    {
        var t = Name(type);
        if (!_written.Add(t)) return;
        var isComponent = SymbolEqualityComparer.Default.Equals(type, component);
        var create = !type.IsAbstract && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            ? $"static () => new {t}()" : "null";
        var stored = new List<string>();
        var readable = new List<string>();
        var calls = new List<string>();
        foreach (var member in type.GetMembers())
        {
            if (member.IsImplicitlyDeclared || member.Name.Contains(".")) continue;
            switch (member)
            {
                case IFieldSymbol f when Reachable(f.Type) && !f.IsFixedSizeBuffer:
                    if (!isComponent && !f.IsStatic && !f.IsConst && !f.IsReadOnly && f.DeclaredAccessibility == Accessibility.Public && !NotStored(f))
                    {
                        stored.Add($"new {P}StoredMember({Literal(f.Name)}, typeof({Name(f.Type)}), static o => (({t})o).{Id(f.Name)}, static (o, v) => (({t})o).{Id(f.Name)} = ({Name(f.Type)})v)");
                        Hold(f.Type);
                    }
                    if (ReadField(type, t, f) is { } value) readable.Add($"new {P}ReadableMember({Literal(f.Name)}, {value})");
                    break;
                case IPropertySymbol p when !p.IsIndexer && !p.ReturnsByRef && !p.ReturnsByRefReadonly && Reachable(p.Type):
                    if (!isComponent && !p.IsStatic && p.GetMethod is { DeclaredAccessibility: Accessibility.Public } && p.SetMethod is { DeclaredAccessibility: Accessibility.Public } set && !NotStored(p)
                        && Setter(type, t, p, set) is { } setter)
                    {
                        stored.Add($"new {P}StoredMember({Literal(p.Name)}, typeof({Name(p.Type)}), static o => (({t})o).{Id(p.Name)}, {setter})");
                        Hold(p.Type);
                    }
                    if (p.GetMethod is { } get && ReadProperty(type, t, p, get) is { } read) readable.Add($"new {P}ReadableMember({Literal(p.Name)}, {read})");
                    break;
                case IMethodSymbol m when m.MethodKind == MethodKind.Ordinary && !m.IsStatic && !m.IsGenericMethod && m.ReturnsVoid:
                    if (CallOf(type, t, m) is { } call) calls.Add(call);
                    break;
            }
        }
        _register.AppendLine($"        {P}ComponentShapes.Add(new {P}ComponentShape(typeof({t}), {create},");
        _register.AppendLine($"            [{string.Join(",\n             ", stored)}],");
        _register.AppendLine($"            [{string.Join(",\n             ", readable)}],");
        _register.AppendLine($"            [{string.Join(",\n             ", calls)}]));");
        while (_held.Count > 0) Shape(_held.Dequeue());
    }

    bool NotStored(ISymbol member) =>
        member.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _notStored));

    string Accessor(string attribute, string signature)
    {
        var name = "A" + _next++;
        _accessors.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor({attribute})]");
        _accessors.AppendLine($"    static extern {signature.Replace("NAME", name)};");
        return name;
    }

    static string Kind(string kind, string member) =>
        $"global::System.Runtime.CompilerServices.UnsafeAccessorKind.{kind}, Name = {Literal(member)}";

    string? ReadField(INamedTypeSymbol type, string t, IFieldSymbol f)
    {
        if (Accessible(f)) return f.IsStatic ? $"static _ => {t}.{Id(f.Name)}" : $"static o => (({t})o).{Id(f.Name)}";
        if (f.IsConst || type.IsGenericType) return null;
        var name = f.IsStatic
            ? Accessor(Kind("StaticField", f.Name), $"ref {Name(f.Type)} NAME({t} o)")
            : Accessor(Kind("Field", f.Name), $"ref {Name(f.Type)} NAME({t} o)");
        return f.IsStatic ? $"static _ => {name}(null)" : $"static o => {name}(({t})o)";
    }

    string? ReadProperty(INamedTypeSymbol type, string t, IPropertySymbol p, IMethodSymbol get)
    {
        if (Accessible(get)) return p.IsStatic ? $"static _ => {t}.{Id(p.Name)}" : $"static o => (({t})o).{Id(p.Name)}";
        if (type.IsGenericType) return null;
        var name = Accessor(Kind(p.IsStatic ? "StaticMethod" : "Method", get.Name), $"{Name(p.Type)} NAME({t} o)");
        return p.IsStatic ? $"static _ => {name}(null)" : $"static o => {name}(({t})o)";
    }

    string? Setter(INamedTypeSymbol type, string t, IPropertySymbol p, IMethodSymbol set)
    {
        if (!set.IsInitOnly) return $"static (o, v) => (({t})o).{Id(p.Name)} = ({Name(p.Type)})v";
        if (type.IsGenericType) return null;
        var name = Accessor(Kind("Method", set.Name), $"void NAME({t} o, {Name(p.Type)} v)");
        return $"static (o, v) => {name}(({t})o, ({Name(p.Type)})v)";
    }

    // A method a button or a delayed call can name: no argument, or one int or bool.
    string? CallOf(INamedTypeSymbol type, string t, IMethodSymbol m)
    {
        if (!Accessible(m) && type.IsGenericType) return null;
        string shape, args, pass;
        var only = m.Parameters.Length == 1 && m.Parameters[0].RefKind == RefKind.None ? m.Parameters[0].Type.SpecialType : SpecialType.None;
        if (m.Parameters.Length == 0) { shape = "None"; args = ""; pass = ""; }
        else if (only == SpecialType.System_Int32) { shape = "Int"; args = ", int a"; pass = "a"; }
        else if (only == SpecialType.System_Boolean) { shape = "Bool"; args = ", bool a"; pass = "a != 0"; }
        else return null;
        var call = Accessible(m)
            ? $"(({t})o).{Id(m.Name)}({pass})"
            : $"{Accessor(Kind("Method", m.Name), $"void NAME({t} o{args})")}(({t})o{(pass.Length > 0 ? ", " + pass : "")})";
        return $"new {P}NamedCall({Literal(m.Name)}, {P}CallShape.{shape}, static (o, a) => {call})";
    }

    void Hold(ITypeSymbol type) => _held.Enqueue(type);

    static readonly HashSet<string> Plain =
    [
        "int", "float", "double", "bool", "string", "global::System.Numerics.Vector2", "global::System.Numerics.Vector3",
        P + "Rgba", P + "SceneObject", P + "ObjectTemplate", P + "SpriteAsset", P + "AudioClip", P + "ClickBinding",
    ];

    /// <summary>The table of a list, array or data record that a stored member holds, and of what it holds in turn.</summary>
    void Shape(ITypeSymbol type)
    {
        var t = Name(type);
        if (Plain.Contains(t) || type.TypeKind == TypeKind.Enum || type is INamedTypeSymbol n0 && IsComponentType(n0) || !_shapes.Add(t)) return;
        if (ElementOf(type) is { } element)
        {
            var e = Name(element);
            var list = $"var l = new global::System.Collections.Generic.List<{e}>(items.Count); foreach (var i in items) l.Add(({e})i);";
            var make = type is IArrayTypeSymbol ? $"{{ {list} return l.ToArray(); }}" : $"{{ {list} return l; }}";
            _register.AppendLine($"        {P}DataShapes.Add(new {P}ListShape(typeof({t}), typeof({e}), static items => {make}));");
            Hold(element);
            return;
        }
        if (type is not INamedTypeSymbol named || RecordConstructor(named) is not { } ctor) return;
        var parameters = ctor.Parameters.Select(p =>
            $"new {P}RecordParameter({Literal(p.Name)}, typeof({Name(p.Type)}), {(p.HasExplicitDefaultValue ? "true" : "false")}, {(p.HasExplicitDefaultValue ? Default(p) : "null")})");
        var args = string.Join(", ", ctor.Parameters.Select((p, i) => $"({Name(p.Type)})a[{i}]"));
        _register.AppendLine($"        {P}DataShapes.Add(new {P}RecordShape(typeof({t}), [{string.Join(", ", parameters)}], static a => new {t}({args})));");
        foreach (var p in ctor.Parameters) Hold(p.Type);
    }

    bool IsComponentType(INamedTypeSymbol type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, component)) return true;
        return false;
    }

    ITypeSymbol? ElementOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol { Rank: 1 } a when Reachable(a.ElementType) => a.ElementType,
        INamedTypeSymbol { IsGenericType: true } n when SymbolEqualityComparer.Default.Equals(n.OriginalDefinition, _list) && Reachable(n.TypeArguments[0]) => n.TypeArguments[0],
        _ => null,
    };

    // A data record is built from its values: the public constructor with the most parameters.
    IMethodSymbol? RecordConstructor(INamedTypeSymbol type)
    {
        if (type.IsAbstract || type.IsStatic || !Reachable(type) || type.SpecialType != SpecialType.None
            || type.TypeKind is not (TypeKind.Class or TypeKind.Struct)
            || type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i, _enumerable))) return null;
        IMethodSymbol? best = null;
        foreach (var c in type.InstanceConstructors)
            if (c.DeclaredAccessibility == Accessibility.Public && (best == null || c.Parameters.Length > best.Parameters.Length)) best = c;
        return best is { Parameters.Length: > 0 } && best.Parameters.All(p => p.RefKind == RefKind.None && Reachable(p.Type)) ? best : null;
    }

    static string Default(IParameterSymbol p)
    {
        var type = Name(p.Type);
        return p.ExplicitDefaultValue switch
        {
            null => p.Type.IsValueType ? $"(object)default({type})" : "null",
            string s => Literal(s),
            bool b => b ? "true" : "false",
            var v => $"(object)({type})({Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatPrimitive(v, quoteStrings: true, useHexadecimalNumbers: false)})",
        };
    }

    public string Source()
    {
        var owner = new string(compilation.AssemblyName!.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
        return $$"""
            // <auto-generated/>
            #nullable disable
            namespace Malin.Generated;

            internal static class ComponentTables_{{owner}}
            {
                [global::System.Runtime.CompilerServices.ModuleInitializer]
                internal static void Register()
                {
            {{_register}}    }

            {{_accessors}}}

            """;
    }
}
