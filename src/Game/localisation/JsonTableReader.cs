using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zirafel.Platform.Logging;

namespace Helpers;

/// <summary>
/// Maps a JSON app resource onto records by field name, letter for letter; keys the records do not
/// have are ignored. A document that does not parse gives null and one log line naming it.
/// </summary>
internal static class JsonTableReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,

        // The game's own tables are mapped at build time; any other layout by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LocalisationTablesJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static T? Parse<T>(string text, string source)
        where T : class
    {
        try
        {
            T? table = JsonSerializer.Deserialize<T>(text, Options);
            if (table == null)
            {
                EngineLog.Error($"The table {source} is empty (JSON null).");
            }

            return table;
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"The table {source} is not valid JSON for its layout ({ex.Message}).");
            return null;
        }
    }
}
