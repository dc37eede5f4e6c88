/*
 * Exercises ArtLibrary and ArtCache on three small SVG files written into a scratch folder. Most
 * tests make one library to fill the cache and further ones over the same folders to see what is
 * reused, comparing drawn and cached counts or the pixels themselves. Libraries without a cache
 * supply the reference pixels. Other tests cover background loading, with its first group and its
 * start signal, and textures that drop their pixels and get them back on the next read.
 */
using System.Numerics;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Tests.Logging;
using Zirafel.Platform.Tests.Storage;

namespace Zirafel.Platform.Tests.Art;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly ScratchDirectory scratch = new();
    private readonly string artRoot;
    private readonly ArtCache cache;

    /// <summary>
    /// xUnit makes a new instance per test, so each one starts with an empty cache and these three
    /// images. The balloon is the largest, which the loading order test relies on.
    /// </summary>
    public ArtLibraryTests()
    {
        artRoot = scratch.File("art");
        cache = ArtCache.InCacheFolder(scratch.File("cache"));
        Write("hall/balloon", Svg(80, 105, "#FF8FC7"));
        Write("hall/cat/tail", Svg(33, 50, "#B79CFF"));
        Write("ui/fade", Svg(4, 4, "#FFFFFF"));
    }

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_warm_start_reads_every_image_from_the_cache_and_draws_nothing()
    {
        ArtLibrary cold = new(artRoot, 100f, cache);
        IReadOnlyDictionary<string, SpriteImage> first = cold.LoadAll();

        var rasterized = new List<string>();
        ArtLibrary warm = new(artRoot, 100f, cache);
        warm.Rasterizing += path =>
        {
            // The event can be raised from several loading threads, and List can't take additions
            // from more than one at a time.
            lock (rasterized)
            {
                rasterized.Add(path);
            }
        };
        IReadOnlyDictionary<string, SpriteImage> second = warm.LoadAll();

        Assert.Equal(3, cold.RasterizedCount);
        Assert.Empty(rasterized);
        Assert.Equal(3, warm.CacheHitCount);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        // Counts alone wouldn't show a wrong entry, so the cached images must also match the drawn
        // ones in pixels and world size.
        foreach ((string path, SpriteImage image) in first)
        {
            Assert.Equal(image.Texture.Pixels, second[path].Texture.Pixels);
            Assert.Equal(image.Size, second[path].Size);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("pixel flipped")]
    [InlineData("foreign header")]
    [InlineData("empty")]
    public void A_damaged_cache_entry_is_ignored_and_rebuilt(string damage)
    {
        new ArtLibrary(artRoot, 100f, cache).LoadAll();
        // Entry names end in the pixel size. At a density of 100 the 80×105 balloon is drawn at
        // exactly that size, so the pattern finds its entry only.
        string entry = Directory.GetFiles(cache.Directory, "*-80x105" + ArtCache.EntryExtension).Single();
        byte[] bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "pixel flipped":
                // Flips one bit near the end and leaves the length and the header as they were, so
                // loading alone can't notice it.
                bytes[^7] ^= 0x10;
                break;
            case "foreign header":
                bytes[0] = (byte)'P';
                break;
            default:
                bytes = [];
                break;
        }

        File.WriteAllBytes(entry, bytes);

        ArtLibrary again = new(artRoot, 100f, cache);
        again.LoadAll();
        // Reading the pixels of all images brings out damage that loading doesn't find; the counts
        // below are only final after this.
        foreach (SpriteImage image in again.Images.Values)
        {
            _ = image.Texture.Pixels;
        }

        // A third library shows that the rebuilt entry was stored: it must draw nothing, even when
        // its pixels are read.
        ArtLibrary third = new(artRoot, 100f, cache);
        third.LoadAll();
        foreach (SpriteImage image in third.Images.Values)
        {
            _ = image.Texture.Pixels;
        }

        // A damaged length or header is found while loading; damage inside the pixels only when they
        // are read (start-up reads headers only). Either way it is drawn anew once and stored again.
        Assert.Equal(1, again.RasterizedCount);
        // With a flipped pixel all three headers are accepted and count as hits, and the balloon
        // is drawn later, when read. Otherwise the damaged entry is refused at once, which leaves
        // two hits.
        Assert.Equal(damage == "pixel flipped" ? 3 : 2, again.CacheHitCount);
        Assert.Equal(0, third.RasterizedCount);
        // Drawn without the cache, to prove that the rebuilt balloon holds the right picture.
        ArtLibrary uncached = new(artRoot, 100f, cache: null);
        uncached.LoadAll();
        Assert.Equal(uncached.Images["hall/balloon"].Texture.Pixels, again.Images["hall/balloon"].Texture.Pixels);
    }

    [Fact]
    public void Edited_art_is_drawn_anew_and_its_old_entry_removed()
    {
        new ArtLibrary(artRoot, 100f, cache).LoadAll();
        // Only the fill changes, from white to black; path and size stay the same, so neither can
        // tell the new art from the old.
        Write("ui/fade", Svg(4, 4, "#000000"));

        ArtLibrary after = new(artRoot, 100f, cache);
        after.LoadAll();

        Assert.Equal(1, after.RasterizedCount);
        // Still one entry per image: a fourth file would mean that the old one was left behind.
        Assert.Equal(3, Directory.GetFiles(cache.Directory, "*" + ArtCache.EntryExtension).Length);
        // Pixel (1, 1) lies wholly inside the 4×4 circle, so its red is that of the fill, without
        // any blending at the edge.
        Assert.Equal(0, after.Images["ui/fade"].Texture.GetPixel(1, 1).R);
    }

    [Fact]
    public void Entries_are_packed_and_both_densities_stay_cached()
    {
        // Fills the cache at both densities before either is loaded again, so the second can't
        // push out the entries of the first unnoticed.
        new ArtLibrary(artRoot, 100f, cache).LoadAll();
        new ArtLibrary(artRoot, 128f, cache).LoadAll();
        ArtLibrary again = new(artRoot, 100f, cache);
        again.LoadAll();
        ArtLibrary dense = new(artRoot, 128f, cache);
        dense.LoadAll();

        Assert.Equal(0, again.RasterizedCount + dense.RasterizedCount);
        // Three images at two densities.
        Assert.Equal(6, Directory.GetFiles(cache.Directory, "*" + ArtCache.EntryExtension).Length);
        long balloon = new FileInfo(Directory.GetFiles(cache.Directory, "*-80x105" + ArtCache.EntryExtension).Single()).Length;
        // Unpacked, the pixels take 80 × 105 × 4 = 33600 bytes; the entry must stay under a
        // quarter of that, 8400.
        Assert.True(balloon < 80 * 105 * 4 / 4, $"the 80x105 entry takes {balloon} bytes");
    }

    [Fact]
    public async Task A_background_load_makes_the_first_art_at_once_and_each_image_only_once()
    {
        var library = new ArtLibrary(artRoot, 100f, cache);
        Task rest = library.LoadAllInBackground(path => path.StartsWith("ui/", StringComparison.Ordinal));
        // Checked without awaiting anything: the images picked by the first filter must be ready
        // when the call returns.
        Assert.True(library.Images.ContainsKey("ui/fade"));

        // The game asks for images while the workers are on them: each is still made once.
        Parallel.ForEach(["hall/balloon", "hall/cat/tail", "hall/balloon"], path => Assert.NotNull(library.Resolve(path)));
        // The time limit turns a load that never ends into a failed test instead of a hanging run.
        await rest.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(library.AllLoaded.IsCompletedSuccessfully);
        Assert.Equal(3, library.Images.Count);
        // The cache was empty, so three images mean three drawings; a fourth would mean that a
        // worker and a caller both drew the same one.
        Assert.Equal(3, library.RasterizedCount);
    }

    [Fact]
    public async Task The_rest_of_a_background_load_waits_for_its_signal_and_an_image_asked_for_meanwhile_is_made_at_once()
    {
        var library = new ArtLibrary(artRoot, 100f, cache);
        var signal = new TaskCompletionSource();
        Task rest = library.LoadAllInBackground(path => path.StartsWith("ui/", StringComparison.Ordinal), restAfter: signal.Task);
        // Gives a load that ignores the signal time to show itself before the checks below.
        await Task.Delay(200);

        Assert.False(rest.IsCompleted);
        Assert.Equal(["ui/fade"], library.Images.Keys);
        // Resolve must not wait for the signal, which hasn't been given yet; otherwise this call
        // would never return.
        Assert.NotNull(library.Resolve("hall/balloon"));

        // A failed signal starts the rest too: the art is never left unmade.
        signal.SetException(new InvalidOperationException("no first frame"));
        // Awaiting the rest must not throw the signal's exception either.
        await rest.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(3, library.Images.Count);
        // The balloon made early by Resolve is not drawn again by the rest.
        Assert.Equal(3, library.RasterizedCount);
    }

    [Fact]
    public async Task What_the_rest_makes_first_waits_for_the_signal_too_and_is_made_before_anything_else_of_it()
    {
        // Four threads for two remaining images: with threads to spare, the balloon could start
        // beside the tail if the order weren't enforced.
        var library = new ArtLibrary(artRoot, 100f, cache) { LoadThreads = 4 };
        // Keeps the order in which the events arrive and can be filled from several threads.
        var made = new System.Collections.Concurrent.ConcurrentQueue<string>();
        library.Rasterizing += made.Enqueue;
        var signal = new TaskCompletionSource();
        Task rest = library.LoadAllInBackground(
            path => path.StartsWith("ui/", StringComparison.Ordinal),
            restAfter: signal.Task,
            restFirst: path => path == "hall/cat/tail");
        await Task.Delay(200);
        // The tail is wanted first, but only first among the rest, so it may not start before the
        // signal.
        Assert.Equal(["ui/fade"], made);

        signal.SetResult();
        await rest.WaitAsync(TimeSpan.FromSeconds(30));

        // The balloon is the larger file: on its own it would be made first.
        Assert.Equal(["ui/fade", "hall/cat/tail", "hall/balloon"], made);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_logs_one_line_and_the_art_still_shows()
    {
        // A file already has the folder's name, so the cache folder can't be created and no entry
        // can be stored.
        File.WriteAllText(scratch.File("blocked"), "a file where the folder should be");
        var blocked = ArtCache.InCacheFolder(scratch.File("blocked"));
        using var log = new LogCapture("Art cache");
        var library = new ArtLibrary(artRoot, 100f, blocked);

        library.LoadAll();
        // With nothing stored, the released pixels can only come back by drawing the SVG again,
        // which the last check reads.
        library.Resolve("hall/cat/tail")!.Texture.ReleasePixels();

        // Three images fail to be stored, yet the log gets one line and not three.
        Assert.Single(log.Lines);
        Color32[] expected = new ArtLibrary(artRoot, 100f, cache: null).Resolve("hall/cat/tail")!.Texture.GetPixels();
        Assert.Equal(expected, library.Images["hall/cat/tail"].Texture.Pixels);
    }

    [Fact]
    public void Cached_art_holds_no_pixels_until_read_and_reads_them_again_after_a_release()
    {
        var reference = new ArtLibrary(artRoot, 100f, cache: null);
        reference.LoadAll();
        ArtLibrary cold = new(artRoot, 100f, cache);
        cold.LoadAll();
        ArtLibrary warm = new(artRoot, 100f, cache);
        warm.LoadAll();

        // Both ways into the cache must behave alike: art just drawn and stored, and art found
        // there by a later library.
        foreach (ArtLibrary library in (ArtLibrary[])[cold, warm])
        {
            foreach ((string path, SpriteImage image) in library.Images)
            {
                Texture texture = image.Texture;
                // Has to come before the first use of Pixels, because reading them loads them.
                Assert.False(texture.HasPixels, path);
                Assert.Equal(reference.Images[path].Texture.Pixels, texture.Pixels);
                // True means that there were pixels to drop, so the next read has to fetch them
                // again.
                Assert.True(texture.ReleasePixels(), path);
                Assert.Equal(reference.Images[path].Texture.Pixels, texture.Pixels);
            }
        }
    }

    [Fact]
    public void Art_drawn_without_a_cache_keeps_its_pixels_until_released_and_draws_them_again()
    {
        var library = new ArtLibrary(artRoot, 100f, cache: null);
        library.LoadAll();
        Texture balloon = library.Images["hall/balloon"].Texture;
        Color32[] drawn = balloon.GetPixels();

        // Without a cache there is no stored copy to read later, so the pixels stay in memory
        // after drawing.
        Assert.True(balloon.HasPixels);
        Assert.True(balloon.ReleasePixels());
        Assert.Equal(drawn, balloon.Pixels);
    }

    [Fact]
    public void Art_whose_cache_entry_went_away_is_drawn_again_when_read()
    {
        ArtLibrary library = new(artRoot, 100f, cache);
        library.LoadAll();
        Color32[] expected = new ArtLibrary(artRoot, 100f, cache: null).Resolve("hall/cat/tail")!.Texture.GetPixels();
        // The entries vanish after loading but before any pixels are read, so the library still
        // counts on files that are gone.
        foreach (string entry in Directory.GetFiles(cache.Directory))
        {
            File.Delete(entry);
        }

        Assert.Equal(expected, library.Images["hall/cat/tail"].Texture.Pixels);
    }

    [Fact]
    public void Sizes_stay_exact_in_world_units_at_any_density()
    {
        ArtLibrary library = new(artRoot, 33f, cache: null);
        library.LoadAll();

        SpriteImage tail = library.Images["hall/cat/tail"];
        // The size comes from the SVG's own 33 × 50 at 100 to the world unit. Taking it from the
        // pixels would give 11 / 33 = 0.333 instead of 0.33.
        Assert.Equal(new Vector2(0.33f, 0.5f), tail.Size);
        // 33 × 0.33 = 10.89 is rounded to 11, and 50 × 0.33 = 16.5 to 17.
        Assert.Equal(11, tail.Texture.Width);
        Assert.Equal(17, tail.Texture.Height);
    }

    [Fact]
    public void A_missing_or_refused_path_logs_one_line_and_the_rest_loads()
    {
        using var log = new LogCapture("nowhere");
        ArtLibrary library = new(artRoot, 100f, cache);

        // One path has no file and one leads out of the art folder. Both contain "nowhere", the
        // text the capture was opened with, and each costs one line without stopping the balloon.
        IReadOnlyDictionary<string, SpriteImage> loaded = library.Load(["hall/balloon", "hall/nowhere", "../nowhere/secret"]);

        Assert.Equal(["hall/balloon"], loaded.Keys);
        Assert.Equal(2, log.Lines.Count);
        Assert.Null(library.Resolve("hall/nowhere"));
        Assert.Equal(2, log.Lines.Count); // a known failure is not tried (and logged) again
        Assert.Null(library.Resolve("../nowhere/x"));
        // A loaded image is handed out again as the same object, so its texture exists only once.
        Assert.Same(loaded["hall/balloon"], library.Resolve("hall/balloon"));
    }

    /// <summary>
    /// Draws an ellipse that touches all four edges, so the corners stay clear and the pixels vary.
    /// Dividing by 2.0 keeps the half of odd sizes: 105 gives 52.5.
    /// </summary>
    private static string Svg(int width, int height, string fill) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}"><ellipse cx="{width / 2.0}" cy="{height / 2.0}" rx="{width / 2.0}" ry="{height / 2.0}" fill="{fill}"/></svg>""";

    /// <summary>
    /// Takes the path as the library names it, with forward slashes and no extension, and replaces
    /// a file that is already there, which the test with edited art needs.
    /// </summary>
    private void Write(string path, string svg)
    {
        string file = Path.Combine(artRoot, path + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, svg);
    }
}
