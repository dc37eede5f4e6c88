using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Model;

/// <summary>
/// The localised string table "multilanguage-strings" (under "Game/", else "Model/"): per language
/// index, groups of short texts picked by group name and position. The group positions come from
/// the language current when the table was built, so every language lists the same groups in the
/// same order. A missing table, group or item is logged and gives "".
/// </summary>
public sealed class MultilanguageStrings
{
    private static readonly WorldSlot<MultilanguageStrings> Slot = new();

    /// <summary>The singleton; none until <see cref="Init"/>. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static MultilanguageStrings? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    private readonly string? dataText;
    private readonly string?[] hashNames = [];
    private readonly MultilanguagesStringJsonFrame? json;
    private LanguageStringJsonFrame? textData;

    private MultilanguageStrings()
    {
        string source = "Game/multilanguage-strings";
        dataText = PlatformServices.Resources.TryReadText(source);
        if (dataText == null)
        {
            source = "Model/multilanguage-strings";
            dataText = PlatformServices.Resources.TryReadText(source);
        }

        if (dataText == null)
        {
            EngineLog.Error("The string table is missing: neither Game/multilanguage-strings nor Model/multilanguage-strings exists; its texts stay empty.");
            return;
        }

        json = JsonTableReader.Parse<MultilanguagesStringJsonFrame>(dataText, source);
        if (json == null)
        {
            return;
        }

        textData = SelectLanguage();
        if (textData != null)
        {
            hashNames = [.. (textData.stringsGroups ?? []).Select(g => g?.nameID)];
        }
    }

    /// <summary>Creates the singleton if there is none (the language manager must exist already).</summary>
    public static void Init() => instance ??= new MultilanguageStrings();

    /// <summary>Text <paramref name="index"/> of group <paramref name="name"/> in the current language; "" and a log line when there is none.</summary>
    public string getText(string name, int index)
    {
        if (json == null)
        {
            // The missing table was logged when it was built.
            return "";
        }

        textData = SelectLanguage();
        int group = getGroupID(name);
        GroupStringsJsonArray?[] groups = textData?.stringsGroups ?? [];
        if (textData == null)
        {
            return "";
        }

        if (group < 0 || group >= groups.Length)
        {
            EngineLog.Error($"The string table has no group '{name}' in language {CurrentLanguage}.");
            return "";
        }

        string?[] strings = groups[group]?.strings ?? [];
        if (index < 0 || index >= strings.Length || strings[index] == null)
        {
            EngineLog.Error($"The string table has no text {index} in group '{name}' of language {CurrentLanguage}.");
            return "";
        }

        return strings[index]!;
    }

    private static int CurrentLanguage => MultilanguageManager.instance?.language() ?? MultilanguageManager.ENG;

    private LanguageStringJsonFrame? SelectLanguage()
    {
        LanguageStringJsonFrame?[] all = json?.laguages ?? [];
        int language = CurrentLanguage;
        if (language < 0 || language >= all.Length || all[language] == null)
        {
            EngineLog.Error($"The string table has no language {language}; its texts stay empty.");
            return null;
        }

        return all[language];
    }

    private int getGroupID(string name) => Array.IndexOf(hashNames, name);
}
