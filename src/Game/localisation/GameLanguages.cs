using Zirafel.Platform.Services;

namespace Model;

/// <summary>
/// The languages the game speaks, in language-index order: the order of the text table's
/// <c>language</c> elements, of the string table's languages and of the voice folders. Stored
/// indices keep their meaning, so a new language only ever goes on the end.
/// </summary>
public static class GameLanguages
{
    /// <summary>
    /// One language: its short tag ("pt"), its system-language code, its voice folder, the text key
    /// of its name (each language is named in its own words) and its English name, for the names of
    /// scene objects and log lines.
    /// </summary>
    public sealed record Language(string Tag, int SystemCode, string VoiceFolder, string NameKey, string EnglishName);

    /// <summary>English 0, Spanish 1, Portuguese 2, French 3, German 4.</summary>
    public static readonly IReadOnlyList<Language> All =
    [
        new("en", SystemLanguageCodes.English, "ENG", "language_eng", "English"),
        new("es", SystemLanguageCodes.Spanish, "SPA", "language_spa", "Spanish"),
        new("pt", SystemLanguageCodes.Portuguese, "POR", "language_por", "Portuguese"),
        new("fr", SystemLanguageCodes.French, "FRA", "language_fra", "French"),
        new("de", SystemLanguageCodes.German, "DEU", "language_deu", "German"),
    ];

    /// <summary>The tags, in index order ("en", "es", "pt", "fr", "de").</summary>
    public static string[] Tags => [.. All.Select(l => l.Tag)];

    /// <summary>The tag of language index <paramref name="index"/>, or the index itself as text when there is no such language.</summary>
    public static string TagOf(int index) => index >= 0 && index < All.Count ? All[index].Tag : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
