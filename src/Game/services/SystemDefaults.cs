using System.Text.Json;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

/// <summary>
/// The computer-wide settings file a school or a family sets up once for every account: its values
/// are the defaults a child's own settings start from, and the settings its "locked" list names are
/// held at those values (the grown-ups' corner shows them as fixed). A JSON object such as
/// <c>{"sound_effects": false, "lock_quitting": true, "language": "es", "locked": ["sound_effects", "lock_quitting"]}</c>.
/// A file that is missing means no defaults; one that does not parse, names an unknown setting, gives
/// a value of the wrong kind or is larger than <see cref="MAX_FILE_BYTES"/> is ignored as a whole with
/// one log line (the built-in defaults apply).
/// </summary>
public sealed class SystemDefaults
{
    /// <summary>The largest file read.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024;

    /// <summary>The environment variable that points at another file (tests, a portable install).</summary>
    public const string PATH_VARIABLE = "ZIRAFEL_SYSTEM_SETTINGS";

    /// <summary>The settings the file may give, by their name in the file, and their stored key.</summary>
    public static readonly IReadOnlyDictionary<string, string> StoredKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [GrownUpSettings.MUSIC] = GrownUpSettings.MUSIC_KEY,
        [GrownUpSettings.SOUND_EFFECTS] = GrownUpSettings.SOUND_EFFECTS_KEY,
        [GrownUpSettings.FULL_SCREEN] = GrownUpSettings.FULL_SCREEN_KEY,
        [GrownUpSettings.LOCK_QUITTING] = GrownUpSettings.LOCK_QUITTING_KEY,
        [GrownUpSettings.LANGUAGE] = GrownUpSettings.LANGUAGE_KEY,
    };

    /// <summary>The defaults in force for this run (none until <see cref="Load"/> found a file).</summary>
    public static SystemDefaults Current { get; set; } = new([], []);

    private readonly Dictionary<string, int> values;
    private readonly HashSet<string> locked;

    private SystemDefaults(Dictionary<string, int> values, HashSet<string> locked)
    {
        this.values = values;
        this.locked = locked;
    }

    /// <summary>The value the file gives the setting named <paramref name="name"/>, if any.</summary>
    public bool TryGet(string name, out int value) => values.TryGetValue(name, out value);

    /// <summary>Whether the file holds the setting named <paramref name="name"/> fixed.</summary>
    public bool IsLocked(string name) => locked.Contains(name);

    /// <summary>The file's place on this system: the environment variable's when set, else the system's settings folder.</summary>
    public static string DefaultPath()
    {
        string? given = Environment.GetEnvironmentVariable(PATH_VARIABLE);
        if (!string.IsNullOrEmpty(given))
        {
            return given;
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.CommonApplicationData), "zirafel", "settings.json");
        }

        return OperatingSystem.IsMacOS()
            ? "/Library/Application Support/zirafel/settings.json"
            : "/etc/zirafel/settings.json";
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> (see the class summary); languages are given by their
    /// tag and turned into the index of <paramref name="languageTags"/>.
    /// </summary>
    public static SystemDefaults Load(string path, IReadOnlyList<string> languageTags)
    {
        var none = new SystemDefaults([], []);
        string json;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return none;
            }

            if (file.Length > MAX_FILE_BYTES)
            {
                EngineLog.Error($"The computer-wide settings {path} are larger than {MAX_FILE_BYTES / 1024} KB; the built-in defaults apply.");
                return none;
            }

            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The computer-wide settings {path} could not be read ({e.Message}); the built-in defaults apply.");
            return none;
        }

        string? problem = Parse(json, languageTags, out Dictionary<string, int> values, out HashSet<string> locked);
        if (problem != null)
        {
            EngineLog.Error($"The computer-wide settings {path} are not used: {problem}; the built-in defaults apply.");
            return none;
        }

        EngineLog.Info($"Computer-wide settings from {path}: {values.Count} default(s), {locked.Count} locked.");
        return new SystemDefaults(values, locked);
    }

    /// <summary>
    /// Gives the child's stored settings their start: each setting the file gives and the child has
    /// not chosen yet takes the file's value, and each locked one is set to it.
    /// </summary>
    public void ApplyTo(StoredSettings settings)
    {
        foreach ((string name, int value) in values)
        {
            string key = StoredKeys[name];
            if (IsLocked(name) || !settings.Contains(key))
            {
                settings.Set(key, value);
            }
        }
    }

    private static string? Parse(string json, IReadOnlyList<string> languageTags, out Dictionary<string, int> values, out HashSet<string> locked)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        locked = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Name == "locked")
                {
                    if (property.Value.ValueKind != JsonValueKind.Array)
                    {
                        return "\"locked\" is not a list of setting names";
                    }

                    foreach (JsonElement item in property.Value.EnumerateArray())
                    {
                        string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                        if (name == null || !StoredKeys.ContainsKey(name))
                        {
                            return $"\"locked\" names {Shown(item)}, which is no setting";
                        }

                        locked.Add(name);
                    }

                    continue;
                }

                if (!StoredKeys.ContainsKey(property.Name))
                {
                    return $"it names the unknown setting \"{Shown(property.Name)}\"";
                }

                if (property.Name == GrownUpSettings.LANGUAGE)
                {
                    int index = property.Value.ValueKind == JsonValueKind.String ? IndexOf(languageTags, property.Value.GetString()!) : -1;
                    if (index < 0)
                    {
                        return $"\"language\" is {Shown(property.Value)}, not one of {string.Join(", ", languageTags)}";
                    }

                    values[property.Name] = index;
                }
                else if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    values[property.Name] = property.Value.GetBoolean() ? 1 : 0;
                }
                else
                {
                    return $"\"{property.Name}\" is {Shown(property.Value)}, not true or false";
                }
            }
        }
        catch (JsonException e)
        {
            return $"it does not parse ({e.Message})";
        }

        foreach (string name in locked)
        {
            if (!values.ContainsKey(name))
            {
                return $"\"{name}\" is locked but given no value";
            }
        }

        return null;
    }

    private static int IndexOf(IReadOnlyList<string> tags, string tag)
    {
        for (int i = 0; i < tags.Count; i++)
        {
            if (string.Equals(tags[i], tag.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private static string Shown(JsonElement e) => Shown(e.GetRawText());

    private static string Shown(string s) => SafeFileName.ForLog(s.Length > 40 ? s[..40] + "…" : s);
}
