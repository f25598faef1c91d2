/*
 * Turns the text of one file into parsed objects in two passes. BuildTree first makes a tree of
 * statements from the indentation, joining lists that run over several lines; Parse then walks
 * that tree, with ReadObject, ReadPlacement and ReadBody calling one another for nested objects,
 * and ReadProperty and ReadComponent filling in what each object holds. A reader that meets a
 * fault adds it to the shared error list and leaves out the part concerned, so a result is
 * returned even for a faulty file and the caller has to look at the list.
 */
using System.Globalization;
using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// Reads the indented text of a scene or template file into object trees. Every fault found is
/// added to the error list; the parse goes on past it so that one run reports them all.
/// </summary>
internal sealed class ContentParser
{
    /// <summary>One statement: its line, indentation and text, with the lines an open list carried on over.</summary>
    sealed class Line(int number, int indent, string text)
    {
        public int Number { get; } = number;
        public int Indent { get; } = indent;
        public string Text { get; } = text;
        /// <summary>
        /// Starts with the statement itself. Each continued line keeps its own number, so that a
        /// fault inside a long list is reported where it stands.
        /// </summary>
        public readonly List<(int Line, string Text)> Pieces = [(number, text)];
        public readonly List<Line> Children = new();
    }

    readonly string _file;
    readonly ComponentRegistry _registry;
    readonly List<ContentError> _errors;

    ContentParser(string file, ComponentRegistry registry, List<ContentError> errors)
    {
        _file = file;
        _registry = registry;
        _errors = errors;
    }

    public static ParsedFile Parse(string file, string name, string text, ComponentRegistry registry, List<ContentError> errors)
    {
        var p = new ContentParser(file, registry, errors);
        var roots = new List<ParsedObject>();
        foreach (var line in p.BuildTree(text))
        {
            if (Keyword(line.Text, out var rest) == "object") { if (p.ReadObject(line, rest) is { } o) roots.Add(o); }
            else p.Error(line.Number, $"expected 'object NAME' at the top level, found '{line.Text}'");
        }
        return new ParsedFile(file, name, roots);
    }

    void Error(int line, string reason) => _errors.Add(new ContentError(_file, line, reason));

    // ---- lines into a tree by indentation ----

    List<Line> BuildTree(string text)
    {
        var raw = text.Replace("\r\n", "\n").Split('\n');
        var roots = new List<Line>();
        // The chain from a top-level line down to the last one accepted, each indented deeper than
        // the one before it.
        var open = new List<Line>();
        for (var i = 0; i < raw.Length; i++)
        {
            var s = raw[i].TrimEnd();
            var content = s.TrimStart(' ');
            // Skipped before the indentation is looked at, so blank lines and comments may stand
            // at any depth.
            if (content.Length == 0 || content[0] == '#') continue;
            var indent = s.Length - content.Length;
            // Only spaces were trimmed from the start, so a tab anywhere in the indentation shows
            // up here as the first character.
            if (content[0] == '\t') { Error(i + 1, "indent with spaces, not tabs"); continue; }
            var line = new Line(i + 1, indent, content);
            // A list or record left open goes on over the next lines:
            var depth = ValueReader.OpenBrackets(content);
            // those indented deeper than its own, and one starting with its closing mark.
            while (depth > 0 && i + 1 < raw.Length)
            {
                var next = raw[i + 1].TrimEnd();
                var more = next.TrimStart(' ');
                // A field at indent 4 that opens a list takes in deeper lines and a "]" at indent
                // 4, but stops at "speed 3" at indent 4. A forgotten closing mark therefore does
                // not swallow the fields after it.
                if (more.Length > 0 && more[0] is not ('#' or ']' or '}' or ')') && next.Length - more.Length <= indent) break;
                // Moves the outer loop's index too, so a joined line is not read again as a
                // statement and the line numbers stay right.
                i++;
                if (more.Length == 0 || more[0] == '#') continue;
                line.Pieces.Add((i + 1, more.Trim()));
                depth += ValueReader.OpenBrackets(more);
            }
            while (open.Count > 0 && open[^1].Indent >= indent) open.RemoveAt(open.Count - 1);
            // The loop above has closed each line not shallower than this one, so the last open
            // line is its parent. After indents 0, 2, 4, a new line at 2 closes the 4 and the old
            // 2 and goes under 0.
            if (open.Count == 0)
            {
                // Happens before the first top-level line has been accepted; from then on an
                // indented line finds a parent.
                if (indent != 0) { Error(line.Number, "a top-level line starts at the left margin"); continue; }
                roots.Add(line);
            }
            else
            {
                var parent = open[^1];
                // The first child sets the indentation for its siblings. With children at 4 under
                // a parent at 0, a line at 2 closes those children and is refused here.
                if (parent.Children.Count > 0 && parent.Children[0].Indent != indent)
                {
                    Error(line.Number, "indentation does not match any line above");
                    continue;
                }
                parent.Children.Add(line);
            }
            // Refused lines do not get this far, so they cannot become the parent of what follows.
            open.Add(line);
        }
        return roots;
    }

    /// <summary>The first word of a line, and what follows it.</summary>
    static string Keyword(string text, out string rest)
    {
        // Splits at the first space: "position  1 2" gives "position" and "1 2". A single word
        // gives an empty rest, which callers take to mean that nothing was written.
        var space = text.IndexOf(' ');
        if (space < 0) { rest = ""; return text; }
        rest = text[(space + 1)..].Trim();
        return text[..space];
    }

    // ---- objects ----

    ParsedObject? ReadObject(Line line, string nameText, bool overrides = false)
    {
        var name = ObjectName(line.Number, nameText);
        // Without a usable name the whole object is left out, and the lines under it are not read.
        if (name == null) return null;
        var o = new ParsedObject(name, line.Number);
        ReadBody(o, line, overrides);
        return o;
    }

    /// <summary>"template NAME" or "template NAME as CHILDNAME", with the copy's overrides under it.</summary>
    ParsedObject? ReadPlacement(Line line, string text)
    {
        // "door as left" gives the template "door", the word "as" and the name "left"; a bare
        // "door" leaves the rest empty and needs no "as".
        var template = Keyword(text, out var rest);
        var asWord = Keyword(rest, out var childName);
        if (template.Length == 0 || rest.Length > 0 && asWord != "as")
        {
            Error(line.Number, "expected 'template NAME' or 'template NAME as CHILDNAME'");
            return null;
        }
        // Stays null when no name is written; the builder then gives the copy the name of the
        // template's root.
        string? name = null;
        // For "door as" the rest is not empty but the name is, so ObjectName reports the missing
        // name.
        if (rest.Length > 0 && (name = ObjectName(line.Number, childName)) == null) return null;
        var o = new ParsedObject(name, line.Number) { Template = template };
        ReadBody(o, line, overrides: true);
        return o;
    }

    // What an object holds: object lines, components, children. Under a placement (overrides), an
    // object names a child of the placed copy, and nothing new can be placed.
    void ReadBody(ParsedObject o, Line line, bool overrides)
    {
        // Covers the property lines alone. Children with the same name are accepted here, and the
        // builder treats their shared path as ambiguous.
        var seen = new HashSet<string>();
        foreach (var child in line.Children)
        {
            var word = Keyword(child.Text, out var rest);
            switch (word)
            {
                case "object":
                    if (ReadObject(child, rest, overrides) is { } c) o.Children.Add(c);
                    continue;
                // Has to stand before the plain template case, which would otherwise take these
                // lines and place something new inside an override.
                case "template" when overrides:
                    Error(child.Number, "a placed copy takes overrides only: place the template in the template itself");
                    continue;
                case "template":
                    if (ReadPlacement(child, rest) is { } placed) o.Children.Add(placed);
                    continue;
                case "position" or "rotation" or "euler" or "scale" or "active" or "layer":
                    // Both words set the same property, so they share a key: "rotation 90"
                    // followed by "euler 0 0 90" is reported as given twice.
                    var key = word is "rotation" ? "euler" : word;
                    if (!seen.Add(key)) { Error(child.Number, $"{(key == "euler" ? "the rotation" : word)} is given twice"); continue; }
                    ReadProperty(o, child, word, rest);
                    NoChildren(child, word);
                    continue;
            }
            // Words known to the switch have moved on to the next child by now. What is left with
            // text after it, such as "speed 5", is taken for a field at the wrong depth, and a
            // bare word for a component.
            if (rest.Length > 0)
            {
                Error(child.Number, $"'{word}' is not an object property; fields go indented under their component");
                continue;
            }
            ReadComponent(o, child, word);
        }
    }

    string? ObjectName(int line, string text)
    {
        if (text.Length == 0) { Error(line, "an object needs a name"); return null; }
        var name = text;
        if (text[0] == '"')
        {
            try
            {
                var i = 0;
                // Moves i past the closing quote, so the next line can tell whether anything
                // follows the name.
                name = ValueReader.Quoted(text, ref i, line);
                if (i != text.Length) { Error(line, "unexpected text after the object's name"); return null; }
            }
            catch (ContentSyntaxException e) { Error(line, e.Message); return null; }
        }
        else if (text.Contains(' ')) { Error(line, "an object name with spaces is written in quotes"); return null; }
        // The slash separates names in object paths, so a name holding one could not be told from
        // two. An empty name can get this far when written as a pair of quotes.
        if (name.Contains('/') || name.Length == 0) { Error(line, "an object name may not be empty or hold '/'"); return null; }
        return name;
    }

    /// <summary>
    /// Reports the direct children; lines nested deeper under them are not reported on their own.
    /// </summary>
    void NoChildren(Line line, string what)
    {
        foreach (var c in line.Children) Error(c.Number, $"nothing may be indented under {what}");
    }

    /// <summary>
    /// A faulty line leaves the property null, which the builder reads as not written: a new object
    /// keeps its default and a placed copy keeps the template's value.
    /// </summary>
    void ReadProperty(ParsedObject o, Line line, string word, string rest)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (word)
        {
            case "active":
                // The pattern asks for exactly one word, so a missing value or extra text is
                // refused as well.
                if (parts is ["true" or "false"]) o.Active = parts[0] == "true";
                else Error(line.Number, "active takes true or false");
                return;
            case "layer":
                if (parts.Length == 1 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var layer) && layer is >= 0 and <= 31)
                    o.Layer = layer;
                else Error(line.Number, "layer takes a whole number from 0 to 31");
                return;
        }
        var numbers = new float[parts.Length];
        var most = word == "scale" ? ContentLimits.MaxScale : ContentLimits.MaxNumber;
        for (var i = 0; i < parts.Length; i++)
        {
            // The invariant culture keeps the decimal point the same on every machine. NaN parses
            // as a number, so it is refused by name.
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || double.IsNaN(d))
            {
                Error(line.Number, $"{word} takes numbers, not '{parts[i]}'");
                return;
            }
            // The limits themselves are allowed. Infinity parses too and is caught here, before
            // the value is narrowed to a float.
            if (!(Math.Abs(d) <= most) || word == "scale" && d == 0)
            {
                Error(line.Number, $"{word} takes numbers from -{most} to {most}{(word == "scale" ? " other than 0" : "")}, not '{parts[i]}'");
                return;
            }
            numbers[i] = (float)d;
        }
        // The count of numbers picks the form: "position 3 4" gets z = 0, while "scale 2 3" gets z
        // = 1, because a scale may not be 0. "scale 2" applies to the three axes, and a rotation
        // turns about z.
        switch (word, numbers.Length)
        {
            case ("position", 2 or 3): o.Position = new(numbers[0], numbers[1], numbers.Length == 3 ? numbers[2] : 0); return;
            case ("rotation", 1): o.Euler = new(0, 0, numbers[0]); return;
            case ("euler", 3): o.Euler = new(numbers[0], numbers[1], numbers[2]); return;
            case ("scale", 1): o.Scale = new(numbers[0]); return;
            case ("scale", 2 or 3): o.Scale = new(numbers[0], numbers[1], numbers.Length == 3 ? numbers[2] : 1); return;
        }
        // Each matching form has returned, so what arrives here has the wrong count of numbers,
        // none at all included.
        Error(line.Number, word switch
        {
            "position" => "position takes X Y [Z]",
            "rotation" => "rotation takes one angle in degrees",
            "euler" => "euler takes X Y Z in degrees",
            _ => "scale takes S, or X Y [Z]",
        });
    }

    // ---- components and fields ----

    void ReadComponent(ParsedObject o, Line line, string className)
    {
        // An unknown class ends the reading here, since its fields cannot be checked without a
        // type.
        var type = _registry.Find(className);
        if (type == null)
        {
            Error(line.Number, $"unknown component '{className}'");
            return;
        }
        var fields = new List<ParsedField>();
        var seen = new HashSet<string>();
        foreach (var f in line.Children)
        {
            var name = Keyword(f.Text, out var rest);
            // Lines that continue an open list were joined to the field's pieces, so they are not
            // children and are not refused here.
            NoChildren(f, name);
            var member = StoredFields.Find(type, name);
            if (member == null) { Error(f.Number, $"unknown field '{name}' of {className}"); continue; }
            if (!ValueConverter.Supports(member.Type)) { Error(f.Number, $"field {name} of type {member.Type.Name} cannot be set from content"); continue; }
            if (rest.Length == 0) { Error(f.Number, $"field {name} has no value"); continue; }
            // The name is noted before its value is read, so a second line for the field is
            // refused even if the first value turns out to be faulty.
            if (!seen.Add(name)) { Error(f.Number, $"field {name} is given twice"); continue; }
            // A copy, so that the statement's own pieces stay whole while the first is cut to the
            // text after the field's name. "path [1," followed by "2]" is read as "[1," and "2]",
            // each with its line.
            var pieces = new List<(int, string)>(f.Pieces);
            pieces[0] = (f.Number, rest);
            // A bad value costs just this field, and the fault carries the line of the piece it
            // was found in, which may lie below the field's own.
            try { fields.Add(new ParsedField(member, ValueReader.Read(pieces), f.Number)); }
            catch (ContentSyntaxException e) { Error(e.Line, e.Message); }
        }
        // Added even if some fields were refused, so the object still has the component when it is
        // built and checked.
        o.Components.Add(new ParsedComponent(type, line.Number, fields));
    }
}
