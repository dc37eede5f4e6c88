using System.Text.Json;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>
/// The text settings of one deployment of the game: advertising identifiers, the web sites it asks,
/// the apps it lists. Each setting has a built-in default in the code that reads it; a deployment
/// overrides some of them in a flat JSON object of strings (<see cref="Load"/>). Read-only once
/// made, so safe to read from any thread.
/// </summary>
public sealed class DeploymentSettings
{
    /// <summary>The largest settings file read, in bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> values;

    public DeploymentSettings(IReadOnlyDictionary<string, string>? values = null)
    {
        this.values = values == null ? [] : new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>The settings that were given (the defaults are not listed).</summary>
    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>The value set for <paramref name="key"/>, or <paramref name="defaultValue"/> when none is.</summary>
    public string Get(string key, string defaultValue) => values.TryGetValue(key, out string? value) ? value : defaultValue;

    /// <summary>
    /// The settings in the file at <paramref name="path"/>: a JSON object whose values are strings
    /// (numbers and booleans are taken as their text). No file means no overrides; a file that is
    /// too large or does not parse is logged once and ignored; other values are logged and skipped.
    /// </summary>
    public static DeploymentSettings Load(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return new DeploymentSettings();
            }

            if (file.Length > MaxFileBytes)
            {
                EngineLog.Error($"The deployment settings {path} are larger than {MaxFileBytes / 1024} KB; the built-in settings are used.");
                return new DeploymentSettings();
            }

            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not read the deployment settings {path}: {ex.Message}; the built-in settings are used.");
            return new DeploymentSettings();
        }
    }

    /// <summary>The settings in <paramref name="json"/> (see <see cref="Load"/>); <paramref name="source"/> names it in log lines.</summary>
    public static DeploymentSettings Parse(string json, string source)
    {
        var parsed = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"The deployment settings {source} are not a JSON object; the built-in settings are used.");
                return new DeploymentSettings();
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                    _ => null,
                };
                if (text == null)
                {
                    EngineLog.Error($"The deployment setting '{property.Name}' in {source} is not a text; it is ignored.");
                    continue;
                }

                parsed[property.Name] = text;
            }
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"The deployment settings {source} do not parse ({ex.Message}); the built-in settings are used.");
            return new DeploymentSettings();
        }

        return new DeploymentSettings(parsed);
    }
}
