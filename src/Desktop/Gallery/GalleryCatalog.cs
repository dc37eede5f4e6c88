/*
 * Builds the gallery's two lists in one blocking pass: sprite entries from the images the art
 * library loads, then skeleton entries from JSON files loaded with that same library's Resolve.
 * GalleryScene.Build calls Load and hands both lists to GalleryBrowser, which cuts them into pages
 * in the order given here. No result is kept between calls, so each call does the whole load
 * again.
 */
using System.Diagnostics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.Gallery;

/// <summary>
/// Everything the gallery shows, gathered once: every sprite under Resources/Game/art (through the
/// art pipeline at the window's density, with the disk cache in the data root), then every skeleton
/// under Resources/Game/skeletons, one entry per animation and skin.
/// </summary>
public static class GalleryCatalog
{
    /// <summary>World units the camera shows from the bottom of the screen to the top.</summary>
    public const float ViewHeight = 8.44f;

    public static (IReadOnlyList<GalleryEntry> Sprites, IReadOnlyList<GalleryEntry> Skeletons) Load()
    {
        var watch = Stopwatch.StartNew();
        string artRoot = Path.Combine(PlatformServices.Resources.Root, "Game", "art");
        // Pixels per world unit, so artwork is rasterised at the size the camera shows it: a
        // window 720 pixels high gives 720 / 8.44, about 85.3. GalleryScene sizes its camera from
        // the same ViewHeight, and the two must agree.
        float density = ScreenInfo.Height / ViewHeight;
        var library = new ArtLibrary(artRoot, density, ArtCache.InCacheFolder(CacheFolder.Resolve()));
        IReadOnlyDictionary<string, SpriteImage> images = library.LoadAll();
        GalleryEntry[] sprites = [.. images.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new GalleryEntry(p.Key) { Image = p.Value })];

        var skeletons = new List<GalleryEntry>();
        string skeletonRoot = Path.Combine(PlatformServices.Resources.Root, "Game", "skeletons");
        if (Directory.Exists(skeletonRoot))
        {
            // Enumeration order is not guaranteed, so the paths are sorted to keep the pages the
            // same from run to run. Subfolders are not searched.
            foreach (string file in Directory.EnumerateFiles(skeletonRoot, "*.json").Order(StringComparer.Ordinal))
            {
                SkeletonData? data = SkeletonDataLoader.TryLoadFile(file, library.Resolve);
                if (data == null)
                {
                    continue;
                }

                // Neither array is ever empty, so the loops below give every loaded file at least
                // one entry: 3 animations and 2 skins make 6, while a skeleton with neither makes
                // 1, with the default skin and a null animation.
                string[] skins = data.Skins.Count == 0 ? [SkinData.DefaultName] : [.. data.Skins.Keys.Order(StringComparer.Ordinal)];
                string?[] animations = data.Animations.Count == 0 ? [null] : [.. data.Animations.Keys.Order(StringComparer.Ordinal)];
                foreach (string? animation in animations)
                {
                    foreach (string skin in skins)
                    {
                        skeletons.Add(new GalleryEntry($"{data.Name}: {animation ?? "(no animation)"} / {skin}")
                        {
                            Skeleton = data,
                            Animation = animation,
                            Skin = skin,
                        });
                    }
                }
            }
        }
        else
        {
            EngineLog.Warning($"Gallery: no skeleton folder {skeletonRoot}.");
        }

        EngineLog.Info($"Gallery: {sprites.Length} sprites ({library.RasterizedCount} rasterised, {library.CacheHitCount} from the cache) and {skeletons.Count} skeleton animations in {watch.Elapsed.TotalSeconds:0.0} s.");
        return (sprites, skeletons);
    }
}
