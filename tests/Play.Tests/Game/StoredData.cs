using System.Text.Json;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// What the game keeps in a data root, read as a person inspecting it would: the stored settings
/// (settings.json, integers by key), the album index (files.json) and the photo files (files/).
/// </summary>
internal sealed class StoredData(string dataRoot)
{
    public string SettingsFile => Path.Combine(dataRoot, "settings.json");

    public string AlbumFile => Path.Combine(dataRoot, "files.json");

    public string PhotoFile(int id) => Path.Combine(dataRoot, "files", $"photo_{id}.png");

    /// <summary>The stored settings; empty when the file is not there.</summary>
    public IReadOnlyDictionary<string, int> Settings()
    {
        if (!File.Exists(SettingsFile))
        {
            return new Dictionary<string, int>();
        }

        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>The album's pictures as (id, stickers); the album file must exist.</summary>
    public IReadOnlyList<(int Id, IReadOnlyList<Sticker> Stickers)> Pictures()
    {
        Assert.True(File.Exists(AlbumFile), $"the album file {AlbumFile} was not written");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(AlbumFile));
        return
        [
            .. document.RootElement.GetProperty("pictures").EnumerateArray().Select(p => (
                p.GetProperty("id").GetInt32(),
                (IReadOnlyList<Sticker>)[.. p.GetProperty("stickers").EnumerateArray().Select(s => new Sticker(
                    s.GetProperty("id").GetInt32(),
                    s.GetProperty("x").GetSingle(),
                    s.GetProperty("y").GetSingle(),
                    s.GetProperty("scale").GetSingle(),
                    s.GetProperty("orderLayer").GetInt32()))])),
        ];
    }

    /// <summary>Writes stored settings, as a previous run would have left them.</summary>
    public void WriteSettings(IReadOnlyDictionary<string, int> settings)
    {
        Directory.CreateDirectory(dataRoot);
        File.WriteAllText(SettingsFile, JsonSerializer.Serialize(settings));
    }

    internal sealed record Sticker(int Id, float X, float Y, float Scale, int OrderLayer);
}
