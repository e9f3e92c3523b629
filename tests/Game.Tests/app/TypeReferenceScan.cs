using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.App;

/// <summary>
/// Which files name which types, read from the source: the top-level types each file declares, and every
/// identifier in its code that is one of them. Comments and the text of strings are left out (the code inside an
/// interpolated string's braces is kept). A member that shares a type's name counts as naming the type, which errs
/// on the side of a reported reference.
/// </summary>
internal static partial class TypeReferenceScan
{
    /// <summary>Type name to the files (relative paths, '/' separated) that declare it; a partial type has several.</summary>
    public static Dictionary<string, List<string>> Declarations(IReadOnlyDictionary<string, string> codeByFile)
    {
        var declared = new Dictionary<string, List<string>>();
        foreach (var (file, code) in codeByFile)
        {
            foreach (Match match in TopLevelDeclaration().Matches(code))
            {
                var name = match.Groups["name"].Value;
                if (!declared.TryGetValue(name, out var files))
                {
                    declared[name] = files = [];
                }

                if (!files.Contains(file))
                {
                    files.Add(file);
                }
            }
        }

        return declared;
    }

    /// <summary>The distinct identifiers of <paramref name="code"/>, which has been through <see cref="CodeOnly"/>.</summary>
    public static HashSet<string> Identifiers(string code) =>
        Identifier().Matches(code).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The source with comments and the contents of string and character literals blanked to spaces, so that
    /// line starts stay where they were and a word in a message is not read as code.
    /// </summary>
    public static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        var i = 0;
        while (i < source.Length)
        {
            i = SkipOne(source, i, code);
        }

        return code.ToString();
    }

    // Copies the next token of code, or blanks the next comment or literal, and returns where the rest starts.
    private static int SkipOne(string s, int i, StringBuilder code)
    {
        if (At(s, i, "//"))
        {
            return Blank(s, i, LineEnd(s, i), code);
        }

        if (At(s, i, "/*"))
        {
            var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
            return Blank(s, i, end < 0 ? s.Length : end + 2, code);
        }

        if (s[i] == '\'')
        {
            return Blank(s, i, CharLiteralEnd(s, i), code);
        }

        var (prefixLength, verbatim, interpolated, raw) = StringStart(s, i);
        if (prefixLength > 0)
        {
            return String(s, i, prefixLength, verbatim, interpolated, raw, code);
        }

        code.Append(s[i]);
        return i + 1;
    }

    // The length of a string literal's opening ($, @, and the quotes), or 0 when none starts at i.
    private static (int Length, bool Verbatim, bool Interpolated, bool Raw) StringStart(string s, int i)
    {
        var j = i;
        var interpolated = false;
        var verbatim = false;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            interpolated |= s[j] == '$';
            verbatim |= s[j] == '@';
            j++;
        }

        if (j >= s.Length || s[j] != '"')
        {
            return (0, false, false, false);
        }

        var raw = At(s, j, "\"\"\"");
        return (j - i + (raw ? QuoteRun(s, j) : 1), verbatim, interpolated, raw);
    }

    private static int String(string s, int start, int prefixLength, bool verbatim, bool interpolated, bool raw, StringBuilder code)
    {
        var quotes = raw ? QuoteRun(s, start + prefixLength - 1) : 1;
        code.Append(' ', prefixLength);
        var i = start + prefixLength;
        while (i < s.Length)
        {
            if (raw && At(s, i, new string('"', quotes)))
            {
                code.Append(' ', quotes);
                return i + quotes;
            }

            if (!raw && s[i] == '"')
            {
                if (verbatim && At(s, i, "\"\""))
                {
                    code.Append("  ");
                    i += 2;
                    continue;
                }

                code.Append(' ');
                return i + 1;
            }

            if (!raw && !verbatim && s[i] == '\\' && i + 1 < s.Length)
            {
                code.Append("  ");
                i += 2;
                continue;
            }

            if (interpolated && s[i] == '{')
            {
                if (At(s, i, "{{"))
                {
                    code.Append("  ");
                    i += 2;
                    continue;
                }

                i = Hole(s, i, code);
                continue;
            }

            code.Append(s[i] == '\n' ? '\n' : ' ');
            i++;
        }

        return i;
    }

    // The code between an interpolation's braces is code, nested strings and all.
    private static int Hole(string s, int open, StringBuilder code)
    {
        code.Append(' ');
        var depth = 1;
        var i = open + 1;
        while (i < s.Length)
        {
            if (s[i] == '{')
            {
                depth++;
            }
            else if (s[i] == '}' && --depth == 0)
            {
                code.Append(' ');
                return i + 1;
            }

            i = SkipOne(s, i, code);
        }

        return i;
    }

    private static int Blank(string s, int from, int to, StringBuilder code)
    {
        for (var i = from; i < to; i++)
        {
            code.Append(s[i] == '\n' ? '\n' : ' ');
        }

        return to;
    }

    private static int LineEnd(string s, int i)
    {
        var end = s.IndexOf('\n', i);
        return end < 0 ? s.Length : end;
    }

    private static int CharLiteralEnd(string s, int i)
    {
        var j = i + 1;
        while (j < s.Length && s[j] != '\'' && s[j] != '\n')
        {
            j += s[j] == '\\' ? 2 : 1;
        }

        return Math.Min(j + 1, s.Length);
    }

    private static int QuoteRun(string s, int i)
    {
        var j = i;
        while (j < s.Length && s[j] == '"')
        {
            j++;
        }

        return j - i;
    }

    private static bool At(string s, int i, string text) => string.CompareOrdinal(s, i, text, 0, text.Length) == 0;

    // Top-level types start a line: the game's files use file-scoped namespaces, so nested types are indented.
    [GeneratedRegex(
        @"^(?:(?:public|internal|file|static|sealed|abstract|partial|readonly|ref|unsafe)\s+)*" +
        @"(?:(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(?<name>[A-Za-z_]\w*)|delegate\s+[^;(]*?\b(?<name>[A-Za-z_]\w*)\s*[<(])",
        RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();
}
