using System.Text;
using System.Text.Json;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// Checks a data root the real game was killed in. The album index must be exactly a document its
/// writer produces (it parses, and writing what it holds gives back the same bytes), hold each frame
/// at most once, and differ from the album before the run only in the frames the run stored
/// pictures in (old or new, picture by picture), and name no picture whose photo file is missing
/// (the photo is written before the album). Every photo file must decode, the stored settings
/// must parse as an object of integers, and no reader may have found a file to set aside as damaged.
/// </summary>
public static class GameStateCheck
{
    public static IReadOnlyList<string> Inspect(string dataDirectory, GameState before, IReadOnlySet<int> framesStored)
    {
        var problems = new List<string>();
        var root = new DataRoot(dataDirectory);
        if (File.Exists(root.AlbumIndexPath))
        {
            byte[] bytes = File.ReadAllBytes(root.AlbumIndexPath);
            if (!AlbumIndexJson.TryRead(bytes, out FrameData? album, out string? error))
            {
                problems.Add($"files.json does not parse: {error}");
            }
            else
            {
                List<PictureData> pictures = album!.pictures ?? [];
                if (Encoding.UTF8.GetString(bytes) != AlbumIndexJson.Write(pictures))
                {
                    problems.Add("files.json parses but is not a document the album writer produces");
                }

                if (pictures.Select(p => p.id).Distinct().Count() != pictures.Count || pictures.Any(p => p.id is < 0 or > 5))
                {
                    problems.Add($"files.json holds frames {string.Join(",", pictures.Select(p => p.id))}");
                }

                foreach (PictureData picture in pictures)
                {
                    if (!File.Exists(Path.Combine(root.PrivateDirectory, $"photo_{picture.id}.png")))
                    {
                        problems.Add($"files.json names the picture of frame {picture.id}, whose photo file is missing");
                    }
                }

                GameState after = GameState.Read(dataDirectory);
                for (int id = 0; id < 6; id++)
                {
                    if (!framesStored.Contains(id) && after.PictureText(id) != before.PictureText(id))
                    {
                        problems.Add($"the picture of frame {id} changed although the run stored none there");
                    }
                }
            }
        }
        else if (before.AlbumText != null)
        {
            problems.Add("files.json disappeared");
        }

        if (Directory.Exists(root.PrivateDirectory))
        {
            foreach (string photo in Directory.EnumerateFiles(root.PrivateDirectory, "*.png"))
            {
                if (PngCodec.Decode(File.ReadAllBytes(photo), Path.GetFileName(photo)) == null)
                {
                    problems.Add($"{Path.GetFileName(photo)} does not decode");
                }
            }
        }

        if (File.Exists(root.SettingsPath))
        {
            try
            {
                using JsonDocument settings = JsonDocument.Parse(File.ReadAllBytes(root.SettingsPath));
                foreach (JsonProperty property in settings.RootElement.EnumerateObject())
                {
                    _ = property.Value.GetInt32();
                }
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
            {
                problems.Add($"settings.json does not parse as an object of integers: {ex.Message}");
            }
        }

        foreach (string damaged in Directory.EnumerateFiles(dataDirectory, "*.damaged", SearchOption.AllDirectories))
        {
            problems.Add($"{Path.GetFileName(damaged)} exists: the game found a torn file");
        }

        return problems;
    }
}
