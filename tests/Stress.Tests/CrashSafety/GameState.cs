using System.Text;
using System.Text.Json;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>What a data root holds between two runs of the game: the album as the game wrote it, and whether the hall's tutorial was played.</summary>
public sealed class GameState
{
    private GameState(string? albumText, List<PictureData> pictures, bool tutorialDone)
    {
        AlbumText = albumText;
        Pictures = pictures;
        TutorialDone = tutorialDone;
    }

    /// <summary>The album index as its writer wrote it, or null when there is none (or it does not parse).</summary>
    public string? AlbumText { get; }

    public List<PictureData> Pictures { get; }

    public IEnumerable<int> PictureIds => Pictures.Select(p => p.id);

    public bool TutorialDone { get; }

    public static GameState Read(string dataDirectory)
    {
        var root = new DataRoot(dataDirectory);
        string? text = null;
        List<PictureData> pictures = [];
        if (File.Exists(root.AlbumIndexPath) && AlbumIndexJson.TryRead(File.ReadAllBytes(root.AlbumIndexPath), out FrameData? album, out _))
        {
            pictures = album!.pictures ?? [];
            text = AlbumIndexJson.Write(pictures);
        }

        bool tutorial = false;
        if (File.Exists(root.SettingsPath))
        {
            try
            {
                using JsonDocument settings = JsonDocument.Parse(File.ReadAllBytes(root.SettingsPath));
                tutorial = settings.RootElement.TryGetProperty(Album.PLAY_TUTO_KEY, out JsonElement value) && value.GetInt32() != 0;
            }
            catch (JsonException)
            {
                // A torn settings file is the checker's to report.
            }
        }

        return new GameState(text, pictures, tutorial);
    }

    /// <summary>The picture of <paramref name="id"/> as its canonical text, or null.</summary>
    public string? PictureText(int id) =>
        Pictures.FirstOrDefault(p => p.id == id) is { } picture ? AlbumIndexJson.Write([picture]) : null;

    public string Describe()
    {
        var text = new StringBuilder();
        foreach (PictureData picture in Pictures)
        {
            text.Append(text.Length == 0 ? "" : ", ").Append(picture.id).Append(": ").Append(picture.stickers.Count).Append(" stickers");
        }

        return text.Length == 0 ? "empty" : text.ToString();
    }
}
