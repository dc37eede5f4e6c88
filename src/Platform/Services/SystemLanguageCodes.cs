using System.Globalization;

namespace Zirafel.Platform.Services;

/// <summary>
/// The codes by which the platform reports the device's language to the game, in the platform's
/// system-language numbering: English 10, French 14, German 15, Portuguese 28, Spanish 34, and
/// <see cref="Other"/> for every language the game has no code for.
/// </summary>
public static class SystemLanguageCodes
{
    public const int English = 10;

    public const int French = 14;

    public const int German = 15;

    public const int Portuguese = 28;

    public const int Spanish = 34;

    /// <summary>Any language other than those above, and an unknown or neutral ("C") locale.</summary>
    public const int Other = -1;

    /// <summary>
    /// The code of a language tag or name: "en", "en-GB", "en_US.UTF-8", "es-419", "pt-BR",
    /// "fr_CA", "de-AT", "English", "español", "Deutsch"…; anything else (including null, "" and
    /// "C") is <see cref="Other"/>.
    /// </summary>
    public static int FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Other;
        }

        string language = name.Trim();
        int cut = language.IndexOfAny(['.', '@', '-', '_', ':']);
        if (cut >= 0)
        {
            language = language[..cut];
        }

        return language.ToLowerInvariant() switch
        {
            "en" or "eng" or "english" => English,
            "es" or "spa" or "spanish" or "español" or "espanol" => Spanish,
            "pt" or "por" or "portuguese" or "português" or "portugues" => Portuguese,
            "fr" or "fra" or "fre" or "french" or "français" or "francais" => French,
            "de" or "deu" or "ger" or "german" or "deutsch" => German,
            _ => Other,
        };
    }

    /// <summary>
    /// The operating system's language: the current UI culture, or where that is the neutral
    /// culture (a "C" or unset locale), the first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that names one.
    /// </summary>
    public static int Detect()
    {
        CultureInfo culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            return FromName(culture.Name);
        }

        foreach (string variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            return FromName(value);
        }

        return Other;
    }
}
