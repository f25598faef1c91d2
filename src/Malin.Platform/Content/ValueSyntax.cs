using System.Text;

namespace Malin.Platform;

/// <summary>A value as written in a content file, before it meets the field's type.</summary>
internal abstract record ValueNode(int Line);

/// <summary>A bare word: a number, true/false, an enum name, a colour, a reference.</summary>
internal sealed record WordNode(string Text, int Line) : ValueNode(Line);

/// <summary>A quoted text, escapes already resolved.</summary>
internal sealed record TextNode(string Text, int Line) : ValueNode(Line);

/// <summary>A list in square brackets.</summary>
internal sealed record ListNode(IReadOnlyList<ValueNode> Items, int Line) : ValueNode(Line);

/// <summary>A point: numbers joined by commas, bare at the top of a value or in parentheses.</summary>
internal sealed record TupleNode(IReadOnlyList<ValueNode> Items, int Line) : ValueNode(Line);

/// <summary>Named values in braces, for a data record: {Name "Scale", Duration 0.2}.</summary>
internal sealed record RecordNode(IReadOnlyList<(string Name, ValueNode Value)> Entries, int Line) : ValueNode(Line);

/// <summary>A word with arguments right after it, as in a click binding with an argument.</summary>
internal sealed record CallNode(string Target, IReadOnlyList<ValueNode> Args, int Line) : ValueNode(Line);

/// <summary>Reads the value part of a field line (which may span lines while a list is open).</summary>
internal sealed class ValueReader
{
    enum Kind { Word, Text, Open, Close, OpenParen, CloseParen, OpenBrace, CloseBrace, Comma, End }

    readonly record struct Token(Kind Kind, string Text, int Line, bool GluedToPrevious);

    readonly List<Token> _tokens = new();
    int _at;

    ValueReader() { }

    /// <summary>Parses a value from its pieces of text (one per source line); throws <see cref="ContentSyntaxException"/>.</summary>
    public static ValueNode Read(IReadOnlyList<(int Line, string Text)> pieces)
    {
        var r = new ValueReader();
        foreach (var (line, text) in pieces) r.Tokenise(text, line);
        var lastLine = pieces[^1].Line;
        r._tokens.Add(new Token(Kind.End, "", lastLine, false));
        var value = r.ReadTop();
        if (r.Peek.Kind != Kind.End) throw Fail(r.Peek.Line, $"unexpected '{r.Peek.Text}' after the value");
        return value;
    }

    /// <summary>How many brackets a piece of text leaves open, ignoring those in quotes.</summary>
    public static int OpenBrackets(string text)
    {
        var depth = 0;
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '\\') i++;
                else if (c == '"') quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c is '[' or '(' or '{') depth++;
            else if (c is ']' or ')' or '}') depth--;
        }
        return depth;
    }

    static ContentSyntaxException Fail(int line, string reason) => new(line, reason);

    Token Peek => _tokens[_at];
    Token Next() => _tokens[_at++];

    ValueNode ReadTop()
    {
        var first = ReadItem();
        if (Peek.Kind != Kind.Comma) return first;
        var items = new List<ValueNode> { first };
        while (Peek.Kind == Kind.Comma)
        {
            Next();
            items.Add(ReadItem());
        }
        return new TupleNode(items, first.Line);
    }

    ValueNode ReadItem()
    {
        var t = Next();
        switch (t.Kind)
        {
            case Kind.Text: return new TextNode(t.Text, t.Line);
            case Kind.Word:
                if (Peek.Kind == Kind.OpenParen && Peek.GluedToPrevious)
                {
                    Next();
                    return new CallNode(t.Text, ReadSequence(Kind.CloseParen, ")", t.Line), t.Line);
                }
                return new WordNode(t.Text, t.Line);
            case Kind.Open: return new ListNode(ReadSequence(Kind.Close, "]", t.Line), t.Line);
            case Kind.OpenParen: return new TupleNode(ReadSequence(Kind.CloseParen, ")", t.Line), t.Line);
            case Kind.OpenBrace: return ReadRecord(t.Line);
            case Kind.End: throw Fail(t.Line, "a value is missing");
            default: throw Fail(t.Line, $"unexpected '{t.Text}'");
        }
    }

    // Items separated by commas up to the closing mark; a trailing comma is allowed.
    List<ValueNode> ReadSequence(Kind close, string closeText, int openLine)
    {
        var items = new List<ValueNode>();
        while (true)
        {
            if (Peek.Kind == close) { Next(); return items; }
            if (Peek.Kind == Kind.End) throw Fail(openLine, $"'{closeText}' is missing");
            items.Add(ReadItem());
            if (Peek.Kind == Kind.Comma) { Next(); continue; }
            if (Peek.Kind == close) { Next(); return items; }
            if (Peek.Kind == Kind.End) throw Fail(openLine, $"'{closeText}' is missing");
            throw Fail(Peek.Line, $"expected ',' or '{closeText}' but found '{Peek.Text}'");
        }
    }

    // NAME value pairs separated by commas up to '}'; a trailing comma is allowed.
    RecordNode ReadRecord(int openLine)
    {
        var entries = new List<(string, ValueNode)>();
        while (true)
        {
            if (Peek.Kind == Kind.CloseBrace) { Next(); return new RecordNode(entries, openLine); }
            if (Peek.Kind == Kind.End) throw Fail(openLine, "'}' is missing");
            var name = Next();
            if (name.Kind != Kind.Word) throw Fail(name.Line, $"expected a member name in {{ }}, found '{name.Text}'");
            entries.Add((name.Text, ReadItem()));
            if (Peek.Kind == Kind.Comma) { Next(); continue; }
            if (Peek.Kind == Kind.CloseBrace) continue;
            if (Peek.Kind == Kind.End) throw Fail(openLine, "'}' is missing");
            throw Fail(Peek.Line, $"expected ',' or '}}' but found '{Peek.Text}'");
        }
    }

    void Tokenise(string s, int line)
    {
        var i = 0;
        var glued = false;
        while (i < s.Length)
        {
            var c = s[i];
            if (char.IsWhiteSpace(c)) { i++; glued = false; continue; }
            switch (c)
            {
                case '[': Add(Kind.Open, "["); i++; continue;
                case ']': Add(Kind.Close, "]"); i++; continue;
                case '(': Add(Kind.OpenParen, "("); i++; continue;
                case ')': Add(Kind.CloseParen, ")"); i++; continue;
                case '{': Add(Kind.OpenBrace, "{"); i++; continue;
                case '}': Add(Kind.CloseBrace, "}"); i++; continue;
                case ',': Add(Kind.Comma, ","); i++; continue;
                case '"': Add(Kind.Text, Quoted(s, ref i, line)); continue;
            }
            var word = new StringBuilder();
            while (i < s.Length && !char.IsWhiteSpace(s[i]) && s[i] is not ('[' or ']' or '(' or ')' or '{' or '}' or ','))
            {
                // A reference may quote a path with spaces: @"Canvas/My Panel"#UiText.
                if (s[i] == '"' && word.Length == 1 && word[0] == '@') word.Append(Quoted(s, ref i, line));
                else if (s[i] == '"') throw Fail(line, "a quote inside a word");
                else word.Append(s[i++]);
            }
            Add(Kind.Word, word.ToString());
        }

        void Add(Kind kind, string text)
        {
            _tokens.Add(new Token(kind, text, line, glued));
            glued = true;
        }
    }

    /// <summary>Reads a quoted text starting at the quote; resolves \" \\ \n \t.</summary>
    internal static string Quoted(string s, ref int i, int line)
    {
        var sb = new StringBuilder();
        for (i++; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '"') { i++; return sb.ToString(); }
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == s.Length) break;
            sb.Append(s[i] switch
            {
                '"' => '"',
                '\\' => '\\',
                'n' => '\n',
                't' => '\t',
                _ => throw Fail(line, $"unknown escape \\{s[i]} in a text"),
            });
        }
        throw Fail(line, "a text is not closed with '\"'");
    }
}

/// <summary>Bad syntax at a line of a content file.</summary>
internal sealed class ContentSyntaxException(int line, string reason) : Exception(reason)
{
    public int Line { get; } = line;
}
