using System.Text.Json;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>
/// The form in which a remote configuration arrives: a flat JSON object whose values are texts
/// (numbers and booleans count as their text), at most <see cref="MaxBytes"/> long.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>The largest configuration document read, in bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// The values of <paramref name="json"/>, or null (with one log line naming
    /// <paramref name="source"/>) when it is not such an object. Values of other kinds are skipped.
    /// </summary>
    public static Dictionary<string, string>? Parse(string json, string source)
    {
        // A byte-order mark (a file saved by a Windows editor) is not part of the document.
        json = json.StartsWith('\uFEFF') ? json[1..] : json;
        if (json.Length > MaxBytes)
        {
            EngineLog.Error($"The remote configuration {source} is larger than {MaxBytes / 1024} KB; it is not used.");
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"The remote configuration {source} is not a JSON object; it is not used.");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                    _ => null,
                };
                if (text != null)
                {
                    values[property.Name] = text;
                }
            }

            return values;
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"The remote configuration {source} does not parse ({ex.Message}); it is not used.");
            return null;
        }
    }
}
