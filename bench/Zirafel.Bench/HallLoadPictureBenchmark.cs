using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Bench;

/// <summary>
/// The hall filling its six frames when it opens (<c>onLoadPicture</c>): six photo files of the
/// booth's photo-area size read, decoded, resampled to 410×320 and shown, each frame's touch area
/// refitted, and eight animated stickers per picture rebuilt from the album (the previous ones
/// removed). Budget: 30 ms.
/// </summary>
[MemoryDiagnoser]
public class HallLoadPictureBenchmark
{
    private const int Frames = 6;
    private const int StickersPerPicture = 8;

    private string dataRoot = null!;
    private SceneWorld world = null!;
    private GameControllerHall hall = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataRoot = Directory.CreateTempSubdirectory("zirafel-bench-hall-").FullName;
        PlatformServices.Data = new DataRoot(dataRoot);
        Directory.CreateDirectory(PlatformServices.Data.PrivateDirectory);
        world = new SceneWorld(new SteppedClock(1.0 / 60.0));
        SceneWorld.Current = world;

        var booth = new SceneObject(world, "Booth");
        booth.SetActive(false);
        booth.AddComponent<TouchHandler>();
        GameControllerCamera palette = booth.AddComponent<GameControllerCamera>();
        SkeletonData? sticker = StickerSkeleton();
        palette.items = [.. Enumerable.Range(0, StickersPerPicture).Select(id => PaletteItem(id, sticker))];

        var root = new SceneObject(world, "Hall");
        hall = root.AddComponent<GameControllerHall>();
        hall.gc = palette;
        for (int n = 0; n < Frames; n++)
        {
            hall.spriteRenderersFrame[n] = new SceneObject(world, "FramePhoto" + n, root.Transform).AddComponent<SpriteRenderer>();
            hall.photoButton[n] = new SceneObject(world, "TakePhotoButton" + n, root.Transform);
            hall.updateButton[n] = new SceneObject(world, "UpdateButton" + n, root.Transform);
            hall.frames[n] = new SceneObject(world, "FrameStickers" + n, root.Transform);
            File.WriteAllBytes(PhotoFile.pathOf(n), PngCodec.EncodeRgb(BenchImages.Photo(525, 410, seed: n + 1)));
            StorageFrameData.save(new PictureData
            {
                id = n,
                stickers = [.. Enumerable.Range(0, StickersPerPicture).Select(s => new StickerData { id = s, x = s - 3.5f, y = s % 2, scale = 8f, orderLayer = s + 1 })],
            });
        }

        StorageFrameData.load();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataRoot, recursive: true);

    /// <summary>The stickers that the previous call removed leave the scene at the end of a frame, as in the game.</summary>
    [IterationCleanup]
    public void EndFrame() => world.RunFrame();

    [Benchmark(Description = "Hall onLoadPicture: six 525x410 photos, eight stickers each")]
    public void LoadSixPictures() => hall.onLoadPicture();

    private SceneObject PaletteItem(int id, SkeletonData? data)
    {
        var item = new SceneObject(world, "PaletteItem" + id);
        new SceneObject(world, $"sticker{id:00}bench", item.Transform).AddComponent<SkeletonRenderer>().Data = data;
        return item;
    }

    /// <summary>A real sticker skeleton (parts unresolved) from the repository's resources, found upwards from here.</summary>
    private static SkeletonData? StickerSkeleton()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "src", "Game", "Resources", "Game", "skeletons", "sticker00crown.json");
            if (File.Exists(path))
            {
                return SkeletonDataLoader.TryLoadFile(path);
            }
        }

        return null;
    }
}
