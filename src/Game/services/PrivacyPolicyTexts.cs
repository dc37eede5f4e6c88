using Model;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The privacy policy's copies, one per language, by language tag ("en", "es", …): the one fetched
/// last from the maker's site, kept as "privacy-policy.TAG.txt" in the private data directory, and
/// the one shipped with the game, "Game/privacy/privacy-policy.TAG.txt" among the resources. The
/// fetched copy wins; a language without a shipped copy shows the English one.
/// </summary>
internal static class PrivacyPolicyTexts
{
    /// <summary>The language whose shipped copy stands in for a language that has none.</summary>
    public const string FALLBACK_TAG = "en";

    private const string RESOURCE_FOLDER = "Game/privacy/privacy-policy.";

    /// <summary>The tags a language may have; the first that names the language's code is its tag.</summary>
    private static readonly string[] KnownTags = ["en", "es", "pt", "fr", "de", "it", "nl"];

    /// <summary>The tag of the current language (English when the language is not known).</summary>
    public static string currentTag()
    {
        MultilanguageManager? texts = MultilanguageManager.instance;
        if (texts == null)
        {
            return FALLBACK_TAG;
        }

        int index = texts.language();
        return index >= 0 && index < texts.langs.Length ? tagOf(texts.langs[index]) : FALLBACK_TAG;
    }

    /// <summary>The tag of a system-language code, or English.</summary>
    public static string tagOf(int systemLanguageCode)
    {
        foreach (string tag in KnownTags)
        {
            if (SystemLanguageCodes.FromName(tag) == systemLanguageCode && systemLanguageCode != SystemLanguageCodes.Other)
            {
                return tag;
            }
        }

        return FALLBACK_TAG;
    }

    /// <summary>The copy to show for <paramref name="tag"/>: fetched, else shipped, else English; "" (logged) when the game has none.</summary>
    public static string load(string tag)
    {
        string? fetched = readFetched(tag);
        if (fetched != null)
        {
            return fetched;
        }

        string? shipped = PlatformServices.Resources.TryReadText(RESOURCE_FOLDER + tag + ".txt")
            ?? PlatformServices.Resources.TryReadText(RESOURCE_FOLDER + FALLBACK_TAG + ".txt");
        if (shipped == null)
        {
            EngineLog.Error("The game's own copy of the privacy policy is missing from its resources.");
            return "";
        }

        return MainModel.decodePolicyText(System.Text.Encoding.UTF8.GetBytes(shipped));
    }

    /// <summary>Keeps <paramref name="text"/> as the fetched copy of <paramref name="tag"/>; a failed write is logged and changes nothing.</summary>
    public static void storeFetched(string tag, string text)
    {
        string path = fetchedPath(tag);
        if (readFetched(tag) == text)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The privacy policy fetched could not be kept: {e.Message}");
            return;
        }

        if (!CrashSafeFile.TryWriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), out string? error))
        {
            EngineLog.Error($"The privacy policy fetched could not be kept: {error}");
        }
    }

    /// <summary>Where the fetched copy of <paramref name="tag"/> is kept.</summary>
    public static string fetchedPath(string tag) => Path.Combine(PlatformServices.Data.PrivateDirectory, "privacy-policy." + tag + ".txt");

    private static string? readFetched(string tag)
    {
        string path = fetchedPath(tag);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The privacy policy kept from the last fetch could not be read ({e.Message}); the game's own copy is shown.");
            return null;
        }
    }
}
