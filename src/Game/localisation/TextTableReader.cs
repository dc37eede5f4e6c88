using System.Xml;
using System.Xml.Linq;
using Zirafel.Platform.Logging;

namespace Model;

/// <summary>
/// Reads the localised text table: root element "languages", whose "language" children are the
/// languages in document order; every child element of a language is one entry, keyed by its name,
/// valued by its whole text content (nested text included, whitespace kept). Other children of the
/// root and all attributes are ignored. No DTDs or external entities are processed.
/// </summary>
internal static class TextTableReader
{
    /// <summary>
    /// One map per language, or null (and one log line) when <paramref name="xml"/> does not parse or
    /// has no root "languages". A key repeated within a language is logged and its first text kept.
    /// </summary>
    public static Dictionary<string, string>[]? Read(string xml, string source)
    {
        XDocument document;
        try
        {
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersFromEntities = 0,
            };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException ex)
        {
            EngineLog.Error($"The text table {source} is not valid XML ({ex.Message}); labels stay empty.");
            return null;
        }

        XElement? root = document.Root;
        if (root == null || root.Name != "languages")
        {
            EngineLog.Error($"The text table {source} has no root element 'languages'; labels stay empty.");
            return null;
        }

        List<XElement> languages = [.. root.Elements("language")];
        var data = new Dictionary<string, string>[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (XElement entry in languages[i].Elements())
            {
                string key = entry.Name.LocalName;
                if (!map.TryAdd(key, entry.Value))
                {
                    EngineLog.Error($"The text table {source} repeats the key '{key}' in language {i}; its first text is kept.");
                }
            }

            data[i] = map;
        }

        return data;
    }
}
