namespace Zirafel.Platform.Services;

/// <summary>The device's language, as the game's first run reads it.</summary>
public static partial class PlatformServices
{
    private static int? systemLanguage;

    /// <summary>
    /// The device's language as a <see cref="SystemLanguageCodes"/> code (English 10, Spanish 34,
    /// <see cref="SystemLanguageCodes.Other"/> otherwise). Detected from the operating system on first
    /// read unless set; the desktop sets it from its language option, tests set it directly.
    /// </summary>
    public static int SystemLanguage
    {
        get => systemLanguage ??= SystemLanguageCodes.Detect();
        set => systemLanguage = value;
    }
}
