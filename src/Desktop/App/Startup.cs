using Zirafel.Desktop.Bench;
using Zirafel.Desktop.Demo;
using Zirafel.Desktop.Gallery;
using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.App;

/// <summary>
/// The start-up steps before the window opens, in their fixed order: the data root, the stored
/// settings and the app resources; then the log sinks (standard error and the rotating file in the
/// <see cref="LogFolder"/>); then the launch options the rest of the game reads.
/// </summary>
internal static class Startup
{
    /// <summary>What <see cref="Prepare"/> leaves: the data folder's lock, or null and the exit code of a refused start.</summary>
    public readonly record struct Prepared(DataFolderLock? Lock, int RefusedCode);

    /// <summary>
    /// Everything before the window that concerns the data folder, in order: the folder is checked
    /// and locked (before anything is written there), then the services are set up and the boot art
    /// is begun. Runs beside the window's system starting up.
    /// </summary>
    public static Prepared Prepare(DesktopOptions options)
    {
        DataFolderLock? folderLock = DataFolderAccess.Take(DataRoot.Resolve(options.DataDirectory), out int refusedCode);
        if (folderLock == null)
        {
            return new Prepared(null, refusedCode);
        }

        StartupTimeline.Mark("data folder");
        ConfigureServices(options);
        BeginArt(options);
        StartupTimeline.Mark("services");
        return new Prepared(folderLock, 0);
    }

    public static void ConfigureServices(DesktopOptions options)
    {
        PlatformServices.Data = DataRoot.Resolve(options.DataDirectory);
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        EngineLog.SetSinks(new StandardErrorSink(), new RotatingFileLogSink(LogFolder.Resolve(options.DataDirectory)));

        // A shared computer's own defaults (and the settings it holds fixed) come before anything reads a setting.
        SystemDefaults.Current = SystemDefaults.Load(SystemDefaults.DefaultPath(), GrownUpSettings.languageTags());
        SystemDefaults.Current.ApplyTo(PlatformServices.Settings);

        PlatformServices.Launch = new PlatformServices.LaunchOptions
        {
            Language = options.Language,
            CameraImage = options.CameraImage,
            CameraPermission = options.CameraPermission,
            Ads = options.Ads,
            RemoteConfig = options.RemoteConfig,
            Seed = options.Seed,
            FixedStepHz = options.FixedStepHz,
            Scripted = options.ScenarioFile != null,
        };
        if (options.Language != null)
        {
            PlatformServices.SystemLanguage = SystemLanguageCodes.FromName(options.Language);
        }

        if (options.Seed is int seed)
        {
            GameRandom.Seed(seed);
        }

        Camera.DesktopCameras.Register();

        Services.DesktopServices.Register();
        EngineLog.Info($"Zirafel starting; data root {PlatformServices.Data.Root}, resources {PlatformServices.Resources.Root}.");
    }

    /// <summary>
    /// Registers the game's scenes, then the desktop's own (demo, gallery, bench scenes) where the
    /// game has none by that name, and starts making the art they draw.
    /// </summary>
    public static void RegisterScenes(SceneWorld world)
    {
        GameScenes.Register(world.Scenes);
        world.Scenes.Register(DemoScene.Definition);
        if (world.Scenes.Get(GalleryScene.SceneName) == null)
        {
            world.Scenes.Register(GalleryScene.Definition);
        }

        BenchScenes.Register(world.Scenes);
        LoadArt(world.Scenes);
    }

    /// <summary>
    /// Begins making the boot scenes' art on a worker thread while the window and its graphics
    /// device are made, at the density a window of the asked-for height draws at (see
    /// <see cref="LoadArt"/>). A full-screen start waits for the window instead, as only then is the
    /// display's height known; a window that opens at another density makes its art anew then.
    /// </summary>
    public static void BeginArt(DesktopOptions options)
    {
        if (options.FullScreen || GrownUpSettings.fullScreenOn())
        {
            return;
        }

        float density = DensityFor(options.WindowHeight);
        string[] bootFolders = [.. GameScenes.BOOT_ART_FOLDERS.Select(f => f.TrimEnd('/') + "/")];
        bool introFirst = options.Scene == null && options.Bench == null && !options.Gallery;

        // A start at the intro waits only for the intro's own art; the loading screen's, shown only
        // when the intro ends, is made first of the rest, right after the first frame.
        string[] firstFolders = introFirst ? [GameScenes.INTRO_ART_FOLDER + "/"] : bootFolders;
        string[] nextFolders = introFirst ? [.. bootFolders.Except(firstFolders)] : [];
        Task<ArtLibrary> library = Task.Run(() => StartArt(density, firstFolders, nextFolders));
        earlyArt = (density, library);
        if (introFirst)
        {
            // The intro is the first scene: its pictures' pixels are read from the art cache here
            // too, so its first frame only uploads them. Each is dropped again once uploaded.
            _ = library.ContinueWith(done => ReadPixelsOf(done.Result, GameScenes.INTRO_ART_FOLDER + "/"), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
    }

    private static void ReadPixelsOf(ArtLibrary library, string folder)
    {
        foreach ((string path, SpriteImage image) in library.Images)
        {
            if (path.StartsWith(folder, StringComparison.Ordinal))
            {
                _ = image.Texture.Pixels;
            }
        }
    }

    private static (float Density, Task<ArtLibrary> Library)? earlyArt;

    /// <summary>
    /// Whether the first scenes' art, begun beside the window, is still being made: the main thread
    /// will wait for it when the scenes are registered (see <see cref="LoadArt"/>).
    /// </summary>
    public static bool FirstArtPending => earlyArt is (_, Task<ArtLibrary> begun) && !begun.IsCompleted;

    /// <summary>Done once the rest of the art may begin (see <see cref="BeginRestOfArt"/>; at the latest <see cref="RestOfArtAtLatest"/> after the first art).</summary>
    private static readonly TaskCompletionSource RestOfArtAllowed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The rest of the art begins this long after the first art even if no frame has run by then.</summary>
    private static readonly TimeSpan RestOfArtAtLatest = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Lets the rest of the art begin, until then held back so its work and garbage do not delay
    /// the first frame: called once the first frame has run (and, when the window is seen, been
    /// presented), or before it when the first scene may draw any art, as that scene waits for all
    /// of it and there is no frame before it to keep clear.
    /// </summary>
    public static void BeginRestOfArt() => RestOfArtAllowed.TrySetResult();

    /// <summary>
    /// The density of the default window (720 px over the scenes' 8.44 units, about 85 pixels per
    /// unit): its art is drawn pixel for pixel, not scaled down from a larger picture.
    /// </summary>
    private const float DefaultWindowDensity = DesktopOptions.DefaultWindowHeight / (2 * ViewCamera.DefaultOrthographicSize);

    /// <summary>
    /// The default window's own density up to its height, 100 pixels per unit up to 900 px of
    /// window height, 128 above: a window of about those heights draws its art at most slightly scaled.
    /// </summary>
    internal static float DensityFor(int windowHeight) => windowHeight switch
    {
        <= DesktopOptions.DefaultWindowHeight => DefaultWindowDensity,
        <= 900 => SceneArt.DEFAULT_PIXELS_PER_UNIT,
        _ => 128f,
    };

    /// <summary>
    /// Rasterises the artwork at the window's pixel density (<see cref="DensityFor"/>), through the
    /// disk cache in the platform's cache folder, so that a second start rasterises nothing. The art
    /// of the scenes that name their folders (the boot scenes) is made before the first frame (begun
    /// by <see cref="BeginArt"/> where it could be); the rest on worker threads behind them, and a
    /// scene that may draw any art is built only once it is all there (the loading screen waits).
    /// </summary>
    private static void LoadArt(SceneManager scenes)
    {
        float density = DensityFor(ScreenInfo.Height);
        ArtLibrary library;
        if (earlyArt is (float early, Task<ArtLibrary> begun) && early == density)
        {
            library = begun.Result;
        }
        else
        {
            string[] firstFolders = [.. scenes.All.SelectMany(s => s.ArtFolders ?? []).Distinct().Select(f => f.TrimEnd('/') + "/")];
            library = StartArt(density, firstFolders, []);
        }

        earlyArt = null;
        SceneArt.Library = library;
        scenes.ReadyToBuild = scene => scene.ArtFolders != null || library.AllLoaded.IsCompleted;
    }

    /// <summary>
    /// Makes the art under <paramref name="firstFolders"/> now and starts the rest on workers, that
    /// under <paramref name="nextFolders"/> first. The pixels stay in the cache until first drawn;
    /// once all is made, what the drawing left behind (its caches, the garbage of the parsed files,
    /// free native memory) is given back.
    /// </summary>
    private static ArtLibrary StartArt(float density, string[] firstFolders, string[] nextFolders)
    {
        string artRoot = Path.Combine(PlatformServices.Resources.Root, "Game", "art");
        RetiredArtCache.RemoveFrom(PlatformServices.Data.Root);
        var library = new ArtLibrary(artRoot, density, ArtCache.InCacheFolder(CacheFolder.Resolve()));
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        library.LoadAllInBackground(
            path => firstFolders.Any(f => path.StartsWith(f, StringComparison.Ordinal)),
            restAfter: Task.WhenAny(RestOfArtAllowed.Task, Task.Delay(RestOfArtAtLatest)),
            restFirst: nextFolders.Length == 0 ? null : path => nextFolders.Any(f => path.StartsWith(f, StringComparison.Ordinal)),
            whenDone: done =>
            {
                EngineLog.Info($"Art ready: {done.Images.Count} pictures at {density} px per unit in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms ({done.RasterizedCount} drawn, {done.CacheHitCount} from the cache).");
                SvgRasterizer.ReleaseCaches();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.Trim();
            });
        EngineLog.Info($"First art ready ({string.Join(", ", firstFolders)}) in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms; the rest is made behind it.");
        return library;
    }
}
