using System.Text;

namespace Game.Tests.Support;

/// <summary>
/// The string literals of C# source text, comments skipped: what the code says, not what it
/// mentions. Plain, verbatim, interpolated and raw strings are told apart well enough for a
/// source scan; an interpolated string gives one piece per stretch of text between its holes.
/// The text is kept as written between the quotes, escapes and all.
/// </summary>
internal sealed class StringLiterals
{
    public readonly record struct Literal(int Line, string Text);

    private readonly string _s;
    private readonly List<Literal> _found = new();
    private int _i;
    private int _line = 1;

    private StringLiterals(string source) => _s = source;

    public static List<Literal> In(string source)
    {
        var scan = new StringLiterals(source);
        scan.Code(inHole: false);
        return scan._found;
    }

    private char At(int offset) => _i + offset < _s.Length ? _s[_i + offset] : '\0';

    private void Step()
    {
        if (_s[_i] == '\n') _line++;
        _i++;
    }

    /// <summary>Code up to the end, or, in an interpolation hole, up to the brace that closes it.</summary>
    private void Code(bool inHole)
    {
        int depth = 0;
        while (_i < _s.Length)
        {
            char c = _s[_i];
            if (c == '/' && At(1) == '/')
            {
                while (_i < _s.Length && _s[_i] != '\n') _i++;
            }
            else if (c == '/' && At(1) == '*')
            {
                _i += 2;
                while (_i < _s.Length && !(_s[_i] == '*' && At(1) == '/')) Step();
                _i = Math.Min(_i + 2, _s.Length);
            }
            else if (c == '\'')
            {
                // A character literal, so that '"' starts no string.
                _i++;
                if (At(0) == '\\') _i += 2;
                while (_i < _s.Length && _s[_i] != '\'' && _s[_i] != '\n') _i++;
                if (At(0) == '\'') _i++;
            }
            else if (c is '"' or '$' or '@' && StringStart() is { } start)
            {
                _i = start.Quotes;
                String(start.Dollars, start.Verbatim);
            }
            else if (inHole && c == '{') { depth++; _i++; }
            else if (inHole && c == '}')
            {
                if (depth == 0) { _i++; return; }
                depth--;
                _i++;
            }
            else Step();
        }
    }

    /// <summary>At a string's prefix: how many $ it has, whether it is verbatim, and where its quotes begin.</summary>
    private (int Dollars, bool Verbatim, int Quotes)? StringStart()
    {
        int j = _i, dollars = 0;
        bool verbatim = false;
        while (j < _s.Length && (_s[j] == '$' || _s[j] == '@'))
        {
            if (_s[j] == '$') dollars++; else verbatim = true;
            j++;
        }
        if (j >= _s.Length || _s[j] != '"') return null;
        return (dollars, verbatim, j);
    }

    private void String(int dollars, bool verbatim)
    {
        int quotes = 0;
        while (At(quotes) == '"') quotes++;
        if (quotes >= 3)
        {
            Raw(quotes);
            return;
        }
        _i++;
        var text = new StringBuilder();
        int line = _line;
        while (_i < _s.Length)
        {
            char c = _s[_i];
            if (verbatim && c == '"' && At(1) == '"') { text.Append("\"\""); _i += 2; }
            else if (c == '"') { _i++; break; }
            else if (!verbatim && c == '\\') { text.Append(c).Append(At(1)); _i += 2; }
            else if (!verbatim && c == '\n') break; // an unclosed string ends with its line
            else if (dollars > 0 && c == '{' && At(1) == '{') { text.Append("{{"); _i += 2; }
            else if (dollars > 0 && c == '{')
            {
                _found.Add(new Literal(line, text.ToString()));
                text.Clear();
                _i++;
                Code(inHole: true);
                line = _line;
            }
            else { text.Append(c); Step(); }
        }
        _found.Add(new Literal(line, text.ToString()));
    }

    /// <summary>A raw string: everything up to as many quotes as opened it, taken whole.</summary>
    private void Raw(int quotes)
    {
        int line = _line;
        _i += quotes;
        var close = new string('"', quotes);
        int end = _s.IndexOf(close, _i, StringComparison.Ordinal);
        if (end < 0) end = _s.Length;
        var text = _s[_i..end];
        while (_i < end) Step();
        _i = Math.Min(end + quotes, _s.Length);
        _found.Add(new Literal(line, text));
    }
}
