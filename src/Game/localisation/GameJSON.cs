using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Helpers;

/// <summary>
/// Reads a generic JSON app resource with a version, a name and a list of elements of type
/// <typeparamref name="T"/>. A missing or unreadable resource is logged; the getters then give
/// null (name, version, element) or an empty list.
/// </summary>
public sealed class GameJSON<T>
{
    private readonly string? dataText;
    private readonly GeneralJsonFrame<T>? json;

    /// <summary>Loads the resource at <paramref name="path"/> (".json" removed) and parses it.</summary>
    public GameJSON(string path)
    {
        string resource = path.Replace(".json", "", StringComparison.Ordinal);
        dataText = PlatformServices.Resources.TryReadText(resource);
        if (dataText == null)
        {
            EngineLog.Error($"The table {resource} is missing.");
            return;
        }

        json = JsonTableReader.Parse<GeneralJsonFrame<T>>(dataText, resource);
    }

    /// <summary>Logs the resource's text.</summary>
    public void print() => EngineLog.Info(dataText ?? "");

    public string? getName() => json?.name;

    public string? getVersion() => json?.version;

    public T[] getElements() => json?.elements ?? [];

    /// <summary>Element <paramref name="index"/>; the default (and a log line) when there is no such element.</summary>
    public T? getElement(int index)
    {
        T[] elements = getElements();
        if (index < 0 || index >= elements.Length)
        {
            EngineLog.Error($"The table {getName()} has no element {index}.");
            return default;
        }

        return elements[index];
    }
}
