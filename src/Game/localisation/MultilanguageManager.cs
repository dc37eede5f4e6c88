using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Model;

/// <summary>
/// The localised text table and the current language. One instance for the whole process, on the
/// scene object "[MultilanguageText]", kept across scene loads; <see cref="Init"/> creates it. The
/// current language index selects the texts here, the voice clips and the string tables. Bound labels
/// (<see cref="MultilanguageText"/>) register here and follow every language change.
/// </summary>
public sealed class MultilanguageManager : Component
{
    public const int ENG = 0;
    public const int SPA = 1;
    public const int POR = 2;

    /// <summary>The stored-settings key of the chosen language index.</summary>
    public const string LANG_KEY = "LENGUAGE";

    /// <summary>
    /// The supported languages as system-language codes: English and Spanish first, so that stored
    /// indices 0 and 1 keep their meaning, then Portuguese, French and German.
    /// </summary>
    public static readonly int[] DEFAULT_LANGS = [.. GameLanguages.All.Select(l => l.SystemCode)];

    private const string DEFAULT_MODEL_PATH = "Model/multilanguage-text.xml";
    private const string DEFAULT_GAME_PATH = "Game/multilanguage-text.xml";

    private static readonly WorldSlot<MultilanguageManager> Slot = new();

    /// <summary>The singleton; none until <see cref="Init"/> has run. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static MultilanguageManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    private static bool initFlag
    {
        get => Started.Value;
        set => Started.Value = value;
    }

    private static readonly WorldSlot<bool> Started = new();

    /// <summary>The supported languages in table order, as system-language codes.</summary>
    public int[] langs = DEFAULT_LANGS;

    /// <summary>The bound labels registered so far, in registration order.</summary>
    public List<MultilanguageText> multilanguageTexts = [];

    private int LANG;

    /// <summary>One map from key to text per language of the table; null when no table loaded.</summary>
    private Dictionary<string, string>[]? data;

    /// <summary>
    /// Creates the manager (the first call of the process only), chooses the language and loads the
    /// table. <paramref name="langs"/>: the supported languages as system-language codes, or null for
    /// <see cref="DEFAULT_LANGS"/>.
    /// </summary>
    public static void Init(int[]? langs = null)
    {
        if (initFlag)
        {
            return;
        }

        initFlag = true;
        if (instance != null)
        {
            return;
        }

        var holder = new SceneObject("[MultilanguageText]");
        MultilanguageManager manager = holder.AddComponent<MultilanguageManager>();
        manager.langs = langs ?? DEFAULT_LANGS;
        manager.loadLenguagePreference();
        manager.loadData();
    }

    /// <summary>
    /// Sets the current language from the stored settings. On first run it picks the device's
    /// language when it is one of <see cref="langs"/> after the first (the first is the fallback and
    /// is never compared), else index 0, and stores the choice.
    /// </summary>
    public void loadLenguagePreference()
    {
        StoredSettings settings = PlatformServices.Settings;
        if (settings.Contains(LANG_KEY))
        {
            int stored = settings.Get(LANG_KEY);
            if (stored >= 0 && stored < Math.Max(langs.Length, 1))
            {
                LANG = stored;
                return;
            }

            EngineLog.Error($"The stored language index {stored} is not one of the {langs.Length} supported languages; the language is chosen again.");
        }

        LANG = ENG;
        int systemLanguage = PlatformServices.SystemLanguage;
        for (int i = 1; i < langs.Length; i++)
        {
            if (systemLanguage == langs[i])
            {
                LANG = i;
                settings.Set(LANG_KEY, i);
                return;
            }
        }

        settings.Set(LANG_KEY, LANG);
    }

    /// <summary>
    /// Loads the text table ("Game/multilanguage-text", else "Model/multilanguage-text") into one
    /// map per language. A missing or unreadable table is logged and leaves no table (every label stays empty).
    /// </summary>
    public void loadData()
    {
        data = null;
        string gamePath = DEFAULT_GAME_PATH.Replace(".xml", "", StringComparison.Ordinal);
        string modelPath = DEFAULT_MODEL_PATH.Replace(".xml", "", StringComparison.Ordinal);
        string? source = gamePath;
        string? text = PlatformServices.Resources.TryReadText(gamePath);
        if (text == null)
        {
            source = modelPath;
            text = PlatformServices.Resources.TryReadText(modelPath);
        }

        if (text == null)
        {
            EngineLog.Error($"The text table is missing: neither {gamePath} nor {modelPath} exists; labels stay empty.");
            return;
        }

        data = TextTableReader.Read(text, source);
    }

    /// <summary>Shows the current text of <paramref name="mt"/>'s key on it and registers it.</summary>
    public void addMultilanguageText(MultilanguageText mt)
    {
        if (!TryLookUp(mt.nameID, LANG, out string text))
        {
            return;
        }

        mt.updateText(text);
        multilanguageTexts.Add(mt);
    }

    /// <summary>Unregisters <paramref name="mt"/> (its first occurrence; nothing when absent).</summary>
    public void removeMultilanguageText(MultilanguageText mt) => multilanguageTexts.Remove(mt);

    /// <summary>
    /// Makes <paramref name="lang"/> (a language index) the current language, stores it and shows
    /// every registered label in it. An index outside the supported languages is logged and ignored.
    /// </summary>
    public void changeLanguage(int lang)
    {
        if (lang < 0 || lang >= langs.Length || (data != null && lang >= data.Length))
        {
            EngineLog.Error($"There is no language with index {lang}; the language stays {LANG}.");
            return;
        }

        PlatformServices.Settings.Set(LANG_KEY, lang);
        LANG = lang;
        foreach (MultilanguageText mt in multilanguageTexts.ToArray())
        {
            mt.updateText(TryLookUp(mt.nameID, LANG, out string text) ? text : "");
        }
    }

    /// <summary>The current language index.</summary>
    public int language() => LANG;

    /// <summary>The text of <paramref name="nameID"/> in the current language, unchanged; "" (and a log line) when the table lacks it.</summary>
    public string getText(string nameID) => TryLookUp(nameID, LANG, out string text) ? text : "";

    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            SceneObject.Destroy();
        }

        SceneObject.KeepAcrossSceneLoads = true;
    }

    private bool TryLookUp(string? nameID, int lang, out string text)
    {
        text = "";
        if (data == null)
        {
            // The missing table was logged when it was loaded.
            return false;
        }

        if (lang < 0 || lang >= data.Length)
        {
            EngineLog.Error($"The text table has no language {GameLanguages.TagOf(lang)} (index {lang}); the text '{nameID}' stays empty.");
            return false;
        }

        if (nameID == null || !data[lang].TryGetValue(nameID, out string? found))
        {
            EngineLog.Error($"The text table has no text '{nameID}' in language {GameLanguages.TagOf(lang)} (index {lang}); it stays empty.");
            return false;
        }

        text = found;
        return true;
    }
}
