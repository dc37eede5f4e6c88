using System.Globalization;
using System.Text;
using Zirafel.Platform.Logging;

namespace Model;

/// <summary>
/// Reads the localised text table: root element "languages", whose "language" children are the
/// languages in document order; every child element of a language is one entry, keyed by its name,
/// valued by its whole text content (nested text included, whitespace kept, line ends read as
/// "\n"). Other children of the root and all attributes are ignored.
/// <para>
/// The table is our own file, written as XML, and this reader takes exactly what it uses: an
/// optional XML declaration, comments, elements with quoted attributes, and text with the five
/// predefined entities and character references. Anything else (a DTD, CDATA, processing
/// instructions, namespaces) is refused like a file that is not well formed, so nothing in the file
/// can reach outside it or grow it.
/// </para>
/// </summary>
internal static class TextTableReader
{
    /// <summary>
    /// One map per language, or null (and one log line) when <paramref name="xml"/> does not read or
    /// has no root "languages". A key repeated within a language is logged and its first text kept.
    /// </summary>
    public static Dictionary<string, string>[]? Read(string xml, string source)
    {
        var parser = new Parser(xml, source);
        string? root;
        try
        {
            root = parser.Run();
        }
        catch (MalformedTable ex)
        {
            EngineLog.Error($"The text table {source} is not valid XML ({ex.Message}); labels stay empty.");
            return null;
        }

        if (root != "languages")
        {
            EngineLog.Error($"The text table {source} has no root element 'languages'; labels stay empty.");
            return null;
        }

        return [.. parser.Languages];
    }

    /// <summary>One pass over the text: elements are tracked by depth, 1 being the root.</summary>
    private sealed class Parser(string text, string source)
    {
        private readonly List<string> open = [];
        private readonly StringBuilder value = new();
        private int at;
        private string? root;
        private Dictionary<string, string>? language;
        private string? entry;

        public List<Dictionary<string, string>> Languages { get; } = [];

        /// <summary>Reads the whole text; gives the root element's name (null when there is none).</summary>
        public string? Run()
        {
            if (at < text.Length && text[at] == '\uFEFF')
            {
                at++;
            }

            if (StartsWith("<?xml") && at + 5 < text.Length && IsSpace(text[at + 5]))
            {
                SkipPast("?>", "an XML declaration");
            }

            while (at < text.Length)
            {
                if (text[at] != '<')
                {
                    ReadText();
                }
                else if (StartsWith("<!--"))
                {
                    ReadComment();
                }
                else if (StartsWith("</"))
                {
                    ReadEndTag();
                }
                else if (StartsWith("<!") || StartsWith("<?"))
                {
                    throw Fault(StartsWith("<![CDATA[") ? "a CDATA section, which the table does not use"
                        : StartsWith("<!DOCTYPE") ? "a DTD, which the table does not use"
                        : "a markup declaration or processing instruction, which the table does not use");
                }
                else
                {
                    ReadStartTag();
                }
            }

            if (open.Count > 0)
            {
                throw Fault($"the element '{open[^1]}' is not closed");
            }

            return root ?? throw Fault("there is no root element");
        }

        private void ReadStartTag()
        {
            int start = at;
            at++;
            string name = ReadName();
            if (open.Count == 0 && root != null)
            {
                throw Fault($"a second root element '{name}'", start);
            }

            var attributes = new HashSet<string>(StringComparer.Ordinal);
            while (true)
            {
                bool spaced = SkipSpace();
                if (StartsWith("/>") || StartsWith(">"))
                {
                    break;
                }

                if (!spaced || at >= text.Length)
                {
                    throw Fault($"the tag '{name}' is not closed", start);
                }

                int attributeAt = at;
                string attribute = ReadName();
                if (attribute == "xmlns" || !attributes.Add(attribute))
                {
                    throw Fault(attribute == "xmlns" ? "a namespace, which the table does not use" : $"the attribute '{attribute}' is repeated", attributeAt);
                }

                SkipSpace();
                Expect('=');
                SkipSpace();
                ReadAttributeValue();
            }

            bool empty = text[at] == '/';
            at += empty ? 2 : 1;
            Open(name);
            if (empty)
            {
                Close();
            }
        }

        private void ReadEndTag()
        {
            int start = at;
            at += 2;
            string name = ReadName();
            SkipSpace();
            Expect('>');
            if (open.Count == 0 || open[^1] != name)
            {
                throw Fault(open.Count == 0 ? $"the end tag '{name}' closes nothing" : $"the end tag '{name}' closes '{open[^1]}'", start);
            }

            Close();
        }

        private void Open(string name)
        {
            open.Add(name);
            if (open.Count == 1)
            {
                root = name;
            }
            else if (open.Count == 2 && root == "languages" && name == "language")
            {
                language = new Dictionary<string, string>(StringComparer.Ordinal);
                Languages.Add(language);
            }
            else if (open.Count == 3 && language != null)
            {
                entry = name;
                value.Clear();
            }
        }

        private void Close()
        {
            if (open.Count == 3 && entry != null)
            {
                if (!language!.TryAdd(entry, value.ToString()))
                {
                    EngineLog.Error($"The text table {source} repeats the key '{entry}' in language {Languages.Count - 1}; its first text is kept.");
                }

                entry = null;
            }
            else if (open.Count == 2)
            {
                language = null;
            }

            open.RemoveAt(open.Count - 1);
        }

        /// <summary>Text up to the next tag: kept when it is inside an entry, else only checked.</summary>
        private void ReadText()
        {
            if (open.Count == 0)
            {
                SkipSpace();
                if (at < text.Length && text[at] != '<')
                {
                    throw Fault("text outside the root element");
                }

                return;
            }

            StringBuilder? into = entry != null ? value : null;
            while (at < text.Length && text[at] != '<')
            {
                char c = text[at];
                if (c == '&')
                {
                    ReadReference(into);
                    continue;
                }

                if (c == '>' && at >= 2 && text[at - 1] == ']' && text[at - 2] == ']')
                {
                    throw Fault("']]>' in text");
                }

                if (c == '\r')
                {
                    // Line ends read as one "\n", as every XML reader gives them.
                    at += at + 1 < text.Length && text[at + 1] == '\n' ? 2 : 1;
                    into?.Append('\n');
                    continue;
                }

                int width = CharacterWidth(at);
                into?.Append(text, at, width);
                at += width;
            }
        }

        private void ReadAttributeValue()
        {
            char quote = at < text.Length ? text[at] : '\0';
            if (quote is not ('"' or '\''))
            {
                throw Fault("an attribute value without quotes");
            }

            at++;
            while (at < text.Length && text[at] != quote)
            {
                if (text[at] == '<')
                {
                    throw Fault("'<' in an attribute value");
                }

                if (text[at] == '&')
                {
                    ReadReference(null);
                }
                else
                {
                    at += CharacterWidth(at);
                }
            }

            Expect(quote);
        }

        /// <summary>One of the five predefined entities or a character reference, appended to <paramref name="into"/>.</summary>
        private void ReadReference(StringBuilder? into)
        {
            int start = at;
            int end = text.IndexOf(';', at);
            if (end < 0 || end - at > 12)
            {
                throw Fault("an '&' that starts no reference", start);
            }

            ReadOnlySpan<char> name = text.AsSpan(at + 1, end - at - 1);
            at = end + 1;
            string? named = name switch
            {
                "lt" => "<",
                "gt" => ">",
                "amp" => "&",
                "quot" => "\"",
                "apos" => "'",
                _ => null,
            };
            if (named != null)
            {
                into?.Append(named);
                return;
            }

            int code = -1;
            if (name.Length >= 2 && name[0] == '#')
            {
                bool hex = name[1] == 'x';
                ReadOnlySpan<char> digits = name[(hex ? 2 : 1)..];
                if (int.TryParse(digits, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out int parsed))
                {
                    code = parsed;
                }
            }

            if (code < 0 || !IsXmlCharacter(code))
            {
                throw Fault(code < 0 ? $"the reference '&{name};', which the table does not define" : $"the reference '&{name};' to a character XML does not allow", start);
            }

            into?.Append(char.ConvertFromUtf32(code));
        }

        private void ReadComment()
        {
            int start = at;
            at += 4;
            int end = text.IndexOf("--", at, StringComparison.Ordinal);
            if (end < 0)
            {
                throw Fault("a comment that is not closed", start);
            }

            if (end + 2 >= text.Length || text[end + 2] != '>')
            {
                throw Fault("'--' inside a comment", end);
            }

            while (at < end)
            {
                at += CharacterWidth(at);
            }

            at = end + 3;
        }

        private string ReadName()
        {
            int start = at;
            while (at < text.Length && IsNameCharacter(text[at], at == start))
            {
                at++;
            }

            if (at == start)
            {
                throw Fault(at < text.Length ? $"'{text[at]}' where a name should start" : "the text ends inside a tag");
            }

            string name = text[start..at];
            if (name.Contains(':', StringComparison.Ordinal))
            {
                throw Fault($"the prefixed name '{name}', a namespace, which the table does not use", start);
            }

            return name;
        }

        private static bool IsNameCharacter(char c, bool first) =>
            char.IsLetter(c) || c == '_' || c == ':' || (!first && (char.IsDigit(c) || c is '-' or '.' || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark));

        /// <summary>How many chars the character at <paramref name="index"/> takes (a surrogate pair 2); a character XML does not allow is a fault.</summary>
        private int CharacterWidth(int index)
        {
            char c = text[index];
            if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            {
                return 2;
            }

            if (!IsXmlCharacter(c))
            {
                throw Fault($"the character U+{(int)c:X4}, which XML does not allow", index);
            }

            return 1;
        }

        private static bool IsXmlCharacter(int c) =>
            c is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);

        private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

        private bool SkipSpace()
        {
            int start = at;
            while (at < text.Length && IsSpace(text[at]))
            {
                at++;
            }

            return at > start;
        }

        private void SkipPast(string end, string what)
        {
            int found = text.IndexOf(end, at, StringComparison.Ordinal);
            at = found >= 0 ? found + end.Length : throw Fault($"{what} that is not closed");
        }

        private void Expect(char c)
        {
            if (at >= text.Length || text[at] != c)
            {
                throw Fault(at < text.Length ? $"'{text[at]}' where '{c}' should be" : $"the text ends where '{c}' should be");
            }

            at++;
        }

        private bool StartsWith(string s) => text.AsSpan(at).StartsWith(s, StringComparison.Ordinal);

        private MalformedTable Fault(string what) => Fault(what, at);

        /// <summary>The fault, with the line and column (both from 1) of <paramref name="index"/>.</summary>
        private MalformedTable Fault(string what, int index)
        {
            index = Math.Min(index, text.Length);
            ReadOnlySpan<char> before = text.AsSpan(0, index);
            int line = before.Count('\n') + 1;
            int column = index - (before.LastIndexOf('\n') + 1) + 1;
            return new MalformedTable($"{what}, line {line}, position {column}");
        }
    }

    /// <summary>The table does not read; the message says what was found and where.</summary>
    private sealed class MalformedTable(string message) : Exception(message);
}
