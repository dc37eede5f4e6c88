using System.Collections.Concurrent;
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Art;

/// <summary>
/// The game's artwork at one pixel density: SVG files under an art folder, loaded in parallel through
/// the disk cache into images by path (relative to the folder, '/' separators, without ".svg"). A
/// missing or broken file logs one line and is left out; everything else still loads.
/// <see cref="Resolve"/> is the image resolver skeleton data uses. Safe to use from several threads.
/// </summary>
public sealed class ArtLibrary
{
    public const string Extension = ".svg";

    /// <summary>The default of <see cref="LoadThreads"/> (fewer on a machine with fewer processors).</summary>
    public const int DefaultLoadThreads = 4;

    private readonly ConcurrentDictionary<string, SpriteImage> images = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> failed = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<SpriteImage?>> inFlight = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> contentKeys = new(StringComparer.Ordinal);
    private Task allLoaded = Task.CompletedTask;
    private int rasterizedCount;
    private int cacheHitCount;

    public ArtLibrary(string artRoot, float pixelsPerUnit, ArtCache? cache = null)
    {
        if (!(pixelsPerUnit > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "the density must be positive");
        }

        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(artRoot));
        PixelsPerUnit = pixelsPerUnit;
        Cache = cache;
    }

    /// <summary>
    /// Raised just before a file is rasterised because no cache entry served it (on a loading worker,
    /// or on the thread reading the pixels of an entry found damaged only then); the argument is the
    /// artwork path.
    /// </summary>
    public event Action<string>? Rasterizing;

    public string Root { get; }

    public float PixelsPerUnit { get; }

    public ArtCache? Cache { get; }

    /// <summary>
    /// How many files are loaded at once (at most the processor count). A few threads draw the art
    /// nearly as fast as one per core, and each one drawing holds its own drawing surfaces and native
    /// memory, so the default is kept small: the process's peak memory is set by the first start.
    /// </summary>
    public int LoadThreads { get; set; } = Math.Clamp(Environment.ProcessorCount, 1, DefaultLoadThreads);

    public IReadOnlyDictionary<string, SpriteImage> Images => images;

    /// <summary>Files rasterised so far (not served by the cache).</summary>
    public int RasterizedCount => Volatile.Read(ref rasterizedCount);

    /// <summary>Files served by the cache so far.</summary>
    public int CacheHitCount => Volatile.Read(ref cacheHitCount);

    /// <summary>Every artwork path under the art folder, sorted.</summary>
    public IReadOnlyList<string> FindAll()
    {
        if (!Directory.Exists(Root))
        {
            EngineLog.Error($"Art folder {Root} does not exist; no artwork is shown");
            return [];
        }

        return Directory.EnumerateFiles(Root, "*" + Extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f)[..^Extension.Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Done once the load begun by <see cref="LoadAllInBackground"/> has finished (at once when none
    /// was begun). A scene that needs the whole art waits for it.
    /// </summary>
    public Task AllLoaded => Volatile.Read(ref allLoaded);

    /// <summary>
    /// Loads every SVG under the art folder, then removes cache entries of content that no file has
    /// any more (changed or deleted art). Returns the images by path.
    /// </summary>
    public IReadOnlyDictionary<string, SpriteImage> LoadAll()
    {
        IReadOnlyDictionary<string, SpriteImage> loaded = Load(FindAll());
        RemoveUnusedEntries();
        return loaded;
    }

    /// <summary>
    /// Loads the art <paramref name="first"/> picks now, and then, on worker threads, the rest of it
    /// (tidying the cache when done, as <see cref="LoadAll"/> does), returning at once: the first
    /// screens show while the rest is made. <see cref="AllLoaded"/> tells when it is all there; an
    /// image asked for before that (<see cref="Resolve"/>) is loaded at once, or waited for if a
    /// worker is on it already, never made twice. The rest begins once <paramref name="restAfter"/>
    /// has ended (its outcome does not matter), so its work and garbage can be kept off a moment
    /// that must not wait, such as the first frame; of the rest, what <paramref name="restFirst"/>
    /// picks is made before anything else (the art of the screen that comes next).
    /// </summary>
    public Task LoadAllInBackground(Func<string, bool> first, Action<ArtLibrary>? whenDone = null, Task? restAfter = null, Func<string, bool>? restFirst = null)
    {
        IReadOnlyList<string> all = FindAll();
        Load(all.Where(first));
        Task rest = Task.Run(async () =>
        {
            if (restAfter != null)
            {
                await restAfter.ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
            }

            if (restFirst != null)
            {
                Load(all.Where(p => !first(p) && restFirst(p)));
            }

            Load(all.Where(p => !first(p) && restFirst?.Invoke(p) != true));
            RemoveUnusedEntries();
            whenDone?.Invoke(this);
        });
        Volatile.Write(ref allLoaded, rest);
        return rest;
    }

    /// <summary>The loaded image of a path, or null (no log line: callers say what was missing).</summary>
    public SpriteImage? Get(string path) => images.GetValueOrDefault(Normalize(path) ?? "");

    /// <summary>
    /// The image of a path, loading it now when it was not loaded yet; null when it cannot be (one
    /// log line the first time; a path that failed is not tried again here, only by <see cref="Load"/>).
    /// </summary>
    public SpriteImage? Resolve(string path)
    {
        string? normal = Normalize(path);
        if (normal == null)
        {
            EngineLog.Error($"Art path \"{path}\" is refused (it must stay inside the art folder)");
            return null;
        }

        if (images.TryGetValue(normal, out SpriteImage? known))
        {
            return known;
        }

        return failed.ContainsKey(normal) ? null : LoadOne(normal);
    }

    /// <summary>Loads the given artwork paths (those already loaded are kept) and returns the ones that loaded.</summary>
    public IReadOnlyDictionary<string, SpriteImage> Load(IEnumerable<string> paths)
    {
        var wanted = new List<string>();
        foreach (string p in paths)
        {
            string? normal = Normalize(p);
            if (normal == null)
            {
                EngineLog.Error($"Art path \"{p}\" is refused (it must stay inside the art folder)");
            }
            else
            {
                wanted.Add(normal);
            }
        }

        // Largest files first, handed out one at a time: a few big backgrounds cost as much as all
        // the small parts together, and must not queue up behind each other on one worker.
        string[] work = [.. wanted.Distinct(StringComparer.Ordinal).OrderByDescending(SizeOf)];
        var result = new ConcurrentDictionary<string, SpriteImage>(StringComparer.Ordinal);
        var options = new ParallelOptions { MaxDegreeOfParallelism = LoadThreads };
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), options, path =>
        {
            SpriteImage? image = LoadOne(path);
            if (image != null)
            {
                result[path] = image;
            }
        });
        return result;
    }

    private long SizeOf(string path)
    {
        try
        {
            var file = new FileInfo(Path.Combine(Root, path + Extension));
            return file.Exists ? file.Length : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private void RemoveUnusedEntries() =>
        Cache?.RemoveAllExcept(contentKeys.Keys.Select(ArtCache.ContentOf).ToHashSet(StringComparer.Ordinal));

    // One load of a path at a time: a second caller waits for the first one's result.
    private SpriteImage? LoadOne(string path)
    {
        if (images.TryGetValue(path, out SpriteImage? loaded))
        {
            return loaded;
        }

        var load = inFlight.GetOrAdd(path, p => new Lazy<SpriteImage?>(() => LoadNow(p), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return load.Value;
        }
        finally
        {
            inFlight.TryRemove(KeyValuePair.Create(path, load));
        }
    }

    private SpriteImage? LoadNow(string path)
    {
        SpriteImage? image = TryLoadOne(path);
        if (image == null)
        {
            failed.TryAdd(path, 0);
        }
        else
        {
            failed.TryRemove(path, out _);
        }

        return image;
    }

    private SpriteImage? TryLoadOne(string path)
    {
        string file = Path.Combine(Root, path + Extension);
        byte[] svg;
        try
        {
            svg = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning(ex is FileNotFoundException or DirectoryNotFoundException
                ? $"Art {path} not found ({file})"
                : $"Art {path} could not be read: {ex.Message}");
            return null;
        }

        try
        {
            SpriteImage? image = Build(path, svg);
            if (image != null)
            {
                images[path] = image;
            }

            return image;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Error($"Art {path} could not be drawn: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// The image of an SVG file. Its texture keeps no pixels that the disk cache holds: an entry with a
    /// sound header (its pixels are checked when read) or just written gives a texture that reads its
    /// pixels when they are first needed, at its first upload; the backend drops them again after
    /// uploading. Art the cache cannot hold keeps its pixels until then. Either way they can be read
    /// again at any time.
    /// </summary>
    private SpriteImage? Build(string path, byte[] svg)
    {
        Texture? texture;
        if (!SvgRasterizer.TryReadDesignSize(svg, out Vector2 design))
        {
            // No plain width/height or viewBox on the root: let Svg.Skia decide the size (not cached).
            Count(path);
            texture = SvgRasterizer.Rasterize(svg, PixelsPerUnit, path);
            if (texture == null)
            {
                return null;
            }

            MakeReleasable(texture, path);
            return new SpriteImage(path, texture, new Vector2(texture.Width, texture.Height) / PixelsPerUnit);
        }

        if (!SvgRasterizer.TryGetPixelSize(design, PixelsPerUnit, out int width, out int height))
        {
            EngineLog.Error($"Art {path} has an unusable size {design.X}x{design.Y}");
            return null;
        }

        string? key = Cache == null ? null : ArtCache.KeyFor(svg, width, height);
        if (key != null)
        {
            contentKeys.TryAdd(key, 0);
            if (Cache!.Holds(key, width, height, path))
            {
                Interlocked.Increment(ref cacheHitCount);
                texture = new Texture(width, height, () => Reload(path, width, height)) { Name = path };
                return new SpriteImage(path, texture, design / SvgRasterizer.DesignPixelsPerUnit);
            }
        }

        Count(path);
        texture = SvgRasterizer.Rasterize(svg, width, height, path);
        if (texture == null)
        {
            return null;
        }

        MakeReleasable(texture, path);
        if (key != null && Cache!.Store(key, texture))
        {
            texture.ReleasePixels();
        }

        return new SpriteImage(path, texture, design / SvgRasterizer.DesignPixelsPerUnit);
    }

    private void MakeReleasable(Texture texture, string path)
    {
        int width = texture.Width;
        int height = texture.Height;
        texture.PixelSource = () => Reload(path, width, height);
    }

    /// <summary>
    /// The pixels of an artwork read again (from the disk cache, else drawn anew) at the size it was
    /// loaded with, for a texture whose CPU copy the backend released and that someone reads now.
    /// Null when the file no longer draws at that size, and a file that cannot be read throws: the
    /// texture logs either in one line.
    /// </summary>
    private Color32[]? Reload(string path, int width, int height)
    {
        byte[] svg = File.ReadAllBytes(Path.Combine(Root, path + Extension));
        if (!SvgRasterizer.TryReadDesignSize(svg, out _))
        {
            Texture? drawn = SvgRasterizer.Rasterize(svg, PixelsPerUnit, path);
            return drawn != null && drawn.Width == width && drawn.Height == height ? drawn.Pixels : null;
        }

        string? key = Cache == null ? null : ArtCache.KeyFor(svg, width, height);
        Color32[]? cached = key == null ? null : Cache!.TryLoadPixels(key, width, height, path);
        if (cached != null)
        {
            return cached;
        }

        Count(path);
        Texture? texture = SvgRasterizer.Rasterize(svg, width, height, path);
        if (texture == null)
        {
            return null;
        }

        if (key != null)
        {
            Cache!.Store(key, texture);
        }

        return texture.Pixels;
    }

    private void Count(string path)
    {
        Interlocked.Increment(ref rasterizedCount);
        Rasterizing?.Invoke(path);
    }

    // '/'-separated, without ".svg", and never leaving the art folder (no rooted paths, no "..").
    private static string? Normalize(string path)
    {
        string p = path.Replace('\\', '/').Trim();
        if (p.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            p = p[..^Extension.Length];
        }

        if (p.Length == 0 || p.StartsWith('/') || Path.IsPathRooted(p) || p.Contains(':')
            || p.Split('/').Any(part => part is "" or "." or ".."))
        {
            return null;
        }

        return p;
    }
}
