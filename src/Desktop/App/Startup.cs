using Zirafel.Desktop.Bench;
using Zirafel.Desktop.Demo;
using Zirafel.Desktop.Gallery;
using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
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

    /// <summary>Registers the game's scenes, then the desktop's own (demo, gallery, bench scenes) where the game has none by that name.</summary>
    public static void RegisterScenes(SceneWorld world)
    {
        LoadArt();
        GameScenes.Register(world.Scenes);
        world.Scenes.Register(DemoScene.Definition);
        if (world.Scenes.Get(GalleryScene.SceneName) == null)
        {
            world.Scenes.Register(GalleryScene.Definition);
        }

        BenchScenes.Register(world.Scenes);
    }

    /// <summary>
    /// Rasterises every artwork once, in parallel, at the window's pixel density (100 pixels per unit
    /// up to 900 px of window height, 128 above), through the disk cache in the data root, so that
    /// no scene waits for art and a second start rasterises nothing. The pixels stay in the cache
    /// until first drawn; what the drawing left behind (its caches, the garbage of the parsed files,
    /// free native memory) is given back before the first frame.
    /// </summary>
    private static void LoadArt()
    {
        float density = ScreenInfo.Height > 900 ? 128f : SceneArt.DEFAULT_PIXELS_PER_UNIT;
        string artRoot = Path.Combine(PlatformServices.Resources.Root, "Game", "art");
        var library = new ArtLibrary(artRoot, density, ArtCache.InDataRoot(PlatformServices.Data.Root));
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int count = library.LoadAll().Count;
        EngineLog.Info($"Art ready: {count} pictures at {density} px per unit in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms.");
        SceneArt.Library = library;
        SvgRasterizer.ReleaseCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
