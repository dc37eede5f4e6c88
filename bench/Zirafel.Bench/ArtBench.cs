/*
 * Times LoadAll on a new ArtLibrary against a disk cache that the setup methods put in the wanted
 * state. FillCache runs once before the warm benchmarks, while EmptyCache runs before each Cold
 * iteration and again at cleanup. FindArt locates the artwork and also leads SkeletonBench to the
 * skeletons folder beside it.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zirafel.Platform.Art;

namespace Zirafel.Bench;

/// <summary>
/// Loading all of the game's artwork at 100 px/unit: cold (empty disk cache: every SVG is parsed and
/// rasterised, and the cache is written) and warm (every texture read back from the cache).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class ArtBench
{
    private const float PixelsPerUnit = 100f;

    private readonly string artRoot = FindArt();
    /// <summary>
    /// The process id keeps two runs at the same time from filling and deleting one another's
    /// cache.
    /// </summary>
    private readonly string cacheFolder = Path.Combine(Path.GetTempPath(), "zirafel-artbench-" + Environment.ProcessId);

    [GlobalSetup(Targets = [nameof(Warm), nameof(WarmPixels)])]
    public void FillCache() => new ArtLibrary(artRoot, PixelsPerUnit, ArtCache.InCacheFolder(cacheFolder)).LoadAll();

    /// <summary>
    /// A cold load leaves a filled cache behind, so emptying must come before each iteration; this
    /// suffices only while invocationCount is 1.
    /// </summary>
    [IterationSetup(Target = nameof(Cold))]
    public void EmptyCache()
    {
        if (Directory.Exists(cacheFolder))
        {
            Directory.Delete(cacheFolder, recursive: true);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EmptyCache();

    [Benchmark(Description = "all art, cold (empty cache)")]
    public int Cold() => new ArtLibrary(artRoot, PixelsPerUnit, ArtCache.InCacheFolder(cacheFolder)).LoadAll().Count;

    [Benchmark(Description = "all art, warm (cache filled)")]
    public int Warm() => new ArtLibrary(artRoot, PixelsPerUnit, ArtCache.InCacheFolder(cacheFolder)).LoadAll().Count;

    [Benchmark(Description = "all art, warm, every texture's pixels read (inflated)")]
    public long WarmPixels()
    {
        long pixels = 0;
        foreach (SpriteImage image in new ArtLibrary(artRoot, PixelsPerUnit, ArtCache.InCacheFolder(cacheFolder)).LoadAll().Values)
        {
            // Reading Pixels is what sets this apart from Warm, which only counts the images.
            pixels += image.Texture.Pixels.Length;
        }

        return pixels;
    }

    /// <summary>The game's art folder, found above the working directory.</summary>
    internal static string FindArt()
    {
        // Climbs one parent at a time and ends at the file system root, whose Parent is null.
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Game", "Resources", "Game", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("src/Game/Resources/Game/art not found above " + Directory.GetCurrentDirectory());
    }
}
