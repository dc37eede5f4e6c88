using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Services;

namespace Model;

/// <summary>
/// The localised voice clips: the voice table "multilanguage-sounds" (under "Game/", else "Model/")
/// names each group's items; the clips of the current language are loaded at start-up into a table
/// [group, language index, item], those of another language the first time one of them is asked for
/// (after the grown-ups change the language), so the other languages' decoded samples never take
/// memory. <see cref="getSound"/> picks the current language's clip. A missing table or clip is
/// logged once; its lookups give no clip and the game goes on.
/// </summary>
public sealed class MultilanguageSounds
{
    /// <summary>The clip folder under the table's root.</summary>
    public const string PATH = "MultilangSounds/";

    public const int AUDIO_INST_CORRECT = 0;

    /// <summary>Item 1 of "instructions": an encouraging line ("You did it!"), since nothing in the game can be failed.</summary>
    public const int AUDIO_INST_TRY_AGAIN = 1;
    public const int AUDIO_INST_WELCOME = 2;

    /// <summary>The most clip slots (groups × languages × items) a voice table may ask for.</summary>
    public const int MAX_SLOTS = 4096;

    private static readonly WorldSlot<MultilanguageSounds> Slot = new();

    /// <summary>The singleton; none until <see cref="Init"/>. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static MultilanguageSounds? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The clip sub-folder of each language index.</summary>
    private readonly string[] languages = [.. GameLanguages.All.Select(l => l.VoiceFolder)];

    private readonly string? dataText;
    private readonly MultilanguageSoundJsonFrame? json;
    private AudioClip?[,,] sounds = new AudioClip?[0, 0, 0];

    /// <summary>Which languages' clips have been loaded (their slots hold a clip or stay empty for good).</summary>
    private bool[] languageLoaded = [];
    private string?[][] groupPaths = [];
    private string?[] hashKeys = [];
    private readonly string sourcePath = "Game/";

    private MultilanguageSounds()
    {
        dataText = PlatformServices.Resources.TryReadText("Game/multilanguage-sounds");
        if (dataText == null)
        {
            sourcePath = "Model/";
            dataText = PlatformServices.Resources.TryReadText("Model/multilanguage-sounds");
        }

        if (dataText == null)
        {
            EngineLog.Error("The voice table is missing: neither Game/multilanguage-sounds nor Model/multilanguage-sounds exists; no voice clip plays.");
            return;
        }

        json = JsonTableReader.Parse<MultilanguageSoundJsonFrame>(dataText, sourcePath + "multilanguage-sounds");
        hashKeys = new string?[json?.groupSounds?.Length ?? 0];
        loadSounds();
    }

    /// <summary>Creates the singleton if there is none.</summary>
    public static void Init() => instance ??= new MultilanguageSounds();

    /// <summary>
    /// The clip of item <paramref name="index"/> of group <paramref name="name"/> in the current
    /// language; null for an empty slot, and null with a log line for an unknown group or item.
    /// </summary>
    public AudioClip? getSound(string name, int index)
    {
        int group = getGroupID(name);
        int language = MultilanguageManager.instance?.language() ?? MultilanguageManager.ENG;
        if (group < 0)
        {
            EngineLog.Error($"The voice table has no group '{name}'.");
            return null;
        }

        if (language < 0 || language >= sounds.GetLength(1) || index < 0 || index >= sounds.GetLength(2))
        {
            EngineLog.Error($"The voice table has no item {index} of group '{name}' in language {language}.");
            return null;
        }

        LoadLanguage(language);
        return sounds[group, language, index];
    }

    /// <summary>
    /// How many items group <paramref name="name"/> has (0 for an unknown group): the range a caller
    /// picks a random line from.
    /// </summary>
    public int itemCount(string name)
    {
        int group = getGroupID(name);
        return group < 0 ? 0 : json?.groupSounds?[group]?.paths?.Length ?? 0;
    }

    /// <summary>
    /// Sizes the table for every group in every language and loads the current language's clips
    /// (slots of missing clips stay empty); the other languages load when first asked for.
    /// </summary>
    public void loadSounds()
    {
        GroupSoundsJsonArray?[] groups = json?.groupSounds ?? [];
        int maxItems = 0;
        foreach (GroupSoundsJsonArray? group in groups)
        {
            maxItems = Math.Max(maxItems, group?.paths?.Length ?? 0);
        }

        // The table has a slot for every group, language and item: a damaged table listing thousands
        // of each would take gigabytes before a single clip is looked for.
        if ((long)groups.Length * languages.Length * maxItems > MAX_SLOTS)
        {
            EngineLog.Error($"The voice table has {groups.Length} groups of up to {maxItems} items, more than {MAX_SLOTS} clips in all; no voice clip plays.");
            groups = [];
            maxItems = 0;
        }

        sounds = new AudioClip?[groups.Length, languages.Length, maxItems];
        hashKeys = new string?[groups.Length];
        groupPaths = new string?[groups.Length][];
        languageLoaded = new bool[languages.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            hashKeys[i] = groups[i]?.nameID;
            groupPaths[i] = groups[i]?.paths ?? [];
        }

        int current = MultilanguageManager.instance?.language() ?? MultilanguageManager.ENG;
        if (current >= 0 && current < languages.Length)
        {
            LoadLanguage(current);
        }
    }

    /// <summary>Loads every clip of one language, once.</summary>
    private void LoadLanguage(int language)
    {
        if (languageLoaded[language])
        {
            return;
        }

        languageLoaded[language] = true;
        for (int i = 0; i < groupPaths.Length; i++)
        {
            for (int k = 0; k < groupPaths[i].Length; k++)
            {
                sounds[i, language, k] = LoadClip(hashKeys[i], groupPaths[i][k], language, k);
            }
        }
    }

    /// <summary>Logs the voice table's text.</summary>
    public void print() => EngineLog.Info(dataText ?? "");

    private AudioClip? LoadClip(string? group, string? item, int language, int position)
    {
        string[] pieces = (item ?? "").Split('|');
        string? clipName = pieces.Length == 1 ? pieces[0] : language < pieces.Length ? pieces[language] : null;
        if (string.IsNullOrEmpty(clipName))
        {
            EngineLog.Error($"The voice table names no {languages[language]} clip for item {position} of group '{group}'; that slot stays empty.");
            return null;
        }

        string path = sourcePath + PATH + languages[language] + "/" + clipName;
        byte[]? bytes = PlatformServices.Resources.TryReadBytes(path, ResourceStore.AudioExtensions);
        if (bytes == null)
        {
            EngineLog.Error($"The voice clip {path} is missing; item {position} of group '{group}' stays silent in {languages[language]}.");
            return null;
        }

        return AudioClipLoader.Load(path, bytes);
    }

    private int getGroupID(string name) => Array.IndexOf(hashKeys, name);
}
