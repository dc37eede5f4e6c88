using System.Text;
using System.Text.Json;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// Checks a data root the album writer was killed in. The writer had finished generation
/// <c>lastEnded</c> (-1: none) and may have been anywhere in the next one, so every file must hold
/// exactly the bytes of one of those two generations, and the files must have moved on in the
/// order they are written (album, photo, export, icon, settings): a later file can never be newer than an
/// earlier one. Photos and icons must also decode; no file may have been set aside as damaged.
/// </summary>
public sealed class WriterStateCheck
{
    private readonly DataRoot root;
    private readonly int seed;
    private readonly int lastEnded;
    private readonly List<string> problems = [];

    private WriterStateCheck(DataRoot root, int seed, int lastEnded)
    {
        this.root = root;
        this.seed = seed;
        this.lastEnded = lastEnded;
    }

    /// <summary>Every file that is in neither state, or out of order; empty when the root is sound.</summary>
    public static IReadOnlyList<string> Inspect(string dataDirectory, int seed, int lastEnded)
    {
        var check = new WriterStateCheck(new DataRoot(dataDirectory), seed, lastEnded);
        check.Run();
        return check.problems;
    }

    private void Run()
    {
        int next = lastEnded + 1;
        int nextPhotoId = StressGenerations.PhotoIdOf(next);

        int? album = Match("files.json", ReadOrNull(root.AlbumIndexPath), g => AlbumBytes(g), CheckAlbum);
        int? photo = Match(
            PhotoFile.fileName(nextPhotoId),
            ReadOrNull(Path.Combine(root.PrivateDirectory, PhotoFile.fileName(nextPhotoId))),
            g => PhotoBytes(nextPhotoId, g),
            CheckPng);
        int? export = Match(
            StressGenerations.ExportFileName(nextPhotoId),
            ReadOrNull(Path.Combine(StressGenerations.ExportDirectory(root.Root), StressGenerations.ExportFileName(nextPhotoId))),
            g => PhotoBytes(nextPhotoId, g),
            CheckPng);
        int? icon = Match(
            StressGenerations.IconFileName,
            ReadOrNull(Path.Combine(root.PrivateDirectory, StressGenerations.IconFileName)),
            g => g < 0 ? null : StressGenerations.IconOf(seed, g),
            CheckPng);
        int? settings = CheckSettings();

        // The other frames' photos are not touched by the next generation: they must be as they were.
        for (int id = 0; id < StressGenerations.Frames; id++)
        {
            if (id == nextPhotoId)
            {
                continue;
            }

            string name = PhotoFile.fileName(id);
            byte[]? bytes = ReadOrNull(Path.Combine(root.PrivateDirectory, name));
            byte[]? expected = PhotoBytes(id, lastEnded);
            if (!SameBytes(bytes, expected))
            {
                problems.Add($"{name} changed although generation {next} does not write it");
            }
            else if (bytes != null)
            {
                CheckPng(name, bytes);
            }
        }

        int?[] order = [album, photo, export, icon, settings];
        for (int i = 1; i < order.Length; i++)
        {
            if (order[i] is int later && order[i - 1] is int earlier && later > earlier)
            {
                problems.Add($"files moved on out of order: {string.Join(", ", order.Select(o => o?.ToString() ?? "?"))} (album, photo, export, icon, settings)");
                break;
            }
        }

        foreach (string damaged in Directory.Exists(root.Root)
            ? Directory.EnumerateFiles(root.Root, "*.damaged", SearchOption.AllDirectories)
            : [])
        {
            problems.Add($"{Path.GetFileName(damaged)} exists: a reader found a torn file");
        }
    }

    /// <summary>Which of the two generations the file holds; null (with a problem) when neither.</summary>
    private int? Match(string name, byte[]? bytes, Func<int, byte[]?> expectedAt, Action<string, byte[]> check)
    {
        foreach (int g in (int[])[lastEnded, lastEnded + 1])
        {
            if (SameBytes(bytes, expectedAt(g)))
            {
                if (bytes != null)
                {
                    check(name, bytes);
                }

                return g;
            }
        }

        problems.Add(bytes == null
            ? $"{name} is missing after generation {lastEnded}"
            : $"{name} ({bytes.Length} bytes) is neither the state of generation {lastEnded} nor of {lastEnded + 1}");
        return null;
    }

    private int? CheckSettings()
    {
        byte[]? bytes = ReadOrNull(root.SettingsPath);
        if (bytes == null)
        {
            if (lastEnded >= 0)
            {
                problems.Add("settings.json is missing");
            }

            return lastEnded < 0 ? -1 : null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            int? generation = null;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                int value = property.Value.GetInt32();
                if (property.NameEquals(StressGenerations.GenerationKey))
                {
                    generation = value;
                }
            }

            int stored = generation ?? -1;
            if (stored != lastEnded && stored != lastEnded + 1)
            {
                problems.Add($"settings.json holds generation {stored}, neither {lastEnded} nor {lastEnded + 1}");
                return null;
            }

            return stored;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            problems.Add($"settings.json does not parse as an object of integers: {ex.Message}");
            return null;
        }
    }

    private void CheckAlbum(string name, byte[] bytes)
    {
        if (!AlbumIndexJson.TryRead(bytes, out _, out string? error))
        {
            problems.Add($"{name} does not parse: {error}");
        }
    }

    private void CheckPng(string name, byte[] bytes)
    {
        if (PngCodec.Decode(bytes, name) == null)
        {
            problems.Add($"{name} does not decode");
        }
    }

    private byte[]? AlbumBytes(int generation) =>
        generation < 0 ? null : Encoding.UTF8.GetBytes(AlbumIndexJson.Write(StressGenerations.AlbumAfter(seed, generation)));

    private byte[]? PhotoBytes(int photoId, int generation)
    {
        int g = StressGenerations.PhotoGenerationAfter(photoId, generation);
        return g < 0 ? null : StressGenerations.PhotoOf(seed, g);
    }

    private static bool SameBytes(byte[]? a, byte[]? b) =>
        a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
