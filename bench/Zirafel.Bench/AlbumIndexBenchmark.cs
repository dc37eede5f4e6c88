using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Bench;

/// <summary>
/// The album index file with six pictures of eight stickers each, both ways: the booth storing a
/// picture (<c>StorageFrameData.save</c>: the picture replaces its earlier record and the whole
/// index is written crash-safe, flushed to the disk and renamed over files.json), and the hall or
/// the main screen opening (<c>StorageFrameData.load</c>: the file read and parsed into the album).
/// The data root is a fresh temporary folder.
/// </summary>
[MemoryDiagnoser]
public class AlbumIndexBenchmark
{
    private const int Pictures = 6;
    private const int StickersPerPicture = 8;

    private string dataRoot = null!;
    private PictureData stored = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataRoot = Directory.CreateTempSubdirectory("zirafel-bench-album-").FullName;
        PlatformServices.Data = new DataRoot(dataRoot);

        // The album is its game's: a world of its own gives this run one.
        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
        StorageFrameData.frameData = new FrameData();
        for (int n = 0; n < Pictures; n++)
        {
            StorageFrameData.save(Picture(n));
        }

        stored = Picture(Pictures - 1);
        StorageFrameData.load();
        if (StorageFrameData.frameData.pictures?.Count != Pictures)
        {
            throw new InvalidOperationException($"The album index in {dataRoot} did not read back with {Pictures} pictures.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataRoot, recursive: true);

    [Benchmark(Description = "Album save: six pictures x eight stickers, crash-safe write of files.json")]
    public void Save() => StorageFrameData.save(stored);

    [Benchmark(Description = "Album load: read and parse files.json with six pictures x eight stickers")]
    public int Load()
    {
        StorageFrameData.load();
        return StorageFrameData.frameData.pictures!.Count;
    }

    /// <summary>A picture as the booth stores it: stickers in placing order, rising sorting orders.</summary>
    private static PictureData Picture(int id) => new()
    {
        id = id,
        stickers =
        [
            .. Enumerable.Range(0, StickersPerPicture).Select(s => new StickerData
            {
                id = (s + id) % 12,
                x = ((s % 4) - 1.5f) * 2.37f + (0.13f * id),
                y = s < 4 ? 1.61f : -1.58f,
                scale = 7.8125f + (0.3f * s),
                orderLayer = 12 + (2 * s),
            }),
        ],
    };
}
