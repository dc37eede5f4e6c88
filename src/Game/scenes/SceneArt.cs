using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Services;

/// <summary>
/// What the scene builders draw and play, looked up by the paths of the art catalogue
/// (Resources/Game/art/CATALOG.md) and the sound list:
/// <list type="bullet">
/// <item><see cref="Sprite"/>("main/castle") — an artwork as a sprite, pivot given by the caller (the catalogue's);</item>
/// <item><see cref="Skeleton"/>("sticker00crown") — the skeleton data of Resources/Game/skeletons/&lt;name&gt;.json, loaded once and shared;</item>
/// <item><see cref="Sound"/>("sounds/button") — an audio clip under Resources/Game/, loaded once and shared.</item>
/// </list>
/// A missing entry gives null with one log line, and the scene is built without it. Call from the
/// main thread (scene builders run there).
/// </summary>
public static class SceneArt
{
    /// <summary>The density used when no library was set: the art's own design density.</summary>
    public const float DEFAULT_PIXELS_PER_UNIT = 100f;

    private static readonly Dictionary<string, SkeletonData?> Skeletons = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Sounds = new(StringComparer.Ordinal);
    private static ArtLibrary? library;

    /// <summary>
    /// The artwork library. The desktop sets it at start-up, at the window's pixel density and with
    /// its disk cache, before the first scene is built; when unset, one over Resources/Game/art at
    /// <see cref="DEFAULT_PIXELS_PER_UNIT"/> is made on first use. Setting it forgets the skeletons
    /// loaded through the previous one.
    /// </summary>
    public static ArtLibrary Library
    {
        get => library ??= new ArtLibrary(ResourcePath("Game/art"), DEFAULT_PIXELS_PER_UNIT);
        set
        {
            library = value;
            Skeletons.Clear();
        }
    }

    /// <summary>The artwork at <paramref name="path"/> (catalogue path, no ".svg") as a sprite, or null.</summary>
    public static Sprite? Sprite(string path, Vector2? pivot = null)
    {
        SpriteImage? image = Library.Resolve(path);
        return image?.ToSprite(pivot ?? new Vector2(0.5f, 0.5f));
    }

    /// <summary>The shared skeleton data named <paramref name="name"/> (its images resolved through <see cref="Library"/>), or null.</summary>
    public static SkeletonData? Skeleton(string name)
    {
        if (Skeletons.TryGetValue(name, out SkeletonData? known))
        {
            return known;
        }

        string resource = "Game/skeletons/" + name;
        string? json = PlatformServices.Resources.TryReadText(resource, [".json"]);
        SkeletonData? data = null;
        if (json == null)
        {
            EngineLog.Error($"Skeleton {resource}.json is missing; the scene is built without it.");
        }
        else
        {
            ArtLibrary art = Library;
            data = SkeletonDataLoader.TryLoad(json, resource, art.Resolve);
        }

        Skeletons[name] = data;
        return data;
    }

    /// <summary>The shared clip at Game/<paramref name="path"/> (WAV or OGG, no extension), or null.</summary>
    public static AudioClip? Sound(string path)
    {
        if (Sounds.TryGetValue(path, out AudioClip? known))
        {
            return known;
        }

        string resource = "Game/" + path;
        byte[]? bytes = PlatformServices.Resources.TryReadBytes(resource, ResourceStore.AudioExtensions);
        AudioClip? clip = null;
        if (bytes == null)
        {
            EngineLog.Error($"Sound {resource} is missing; the scene is built without it.");
        }
        else
        {
            clip = AudioClipLoader.Load(resource, bytes);
        }

        Sounds[path] = clip;
        return clip;
    }

    private static string ResourcePath(string path) => Path.Combine(PlatformServices.Resources.Root, path);
}
