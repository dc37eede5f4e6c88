using Zirafel.Desktop.Bench;
using Zirafel.Desktop.Demo;
using Zirafel.Desktop.Gallery;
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
/// data root's logs/); then the launch options the rest of the game reads.
/// </summary>
internal static class Startup
{
    public static void ConfigureServices(DesktopOptions options)
    {
        PlatformServices.Data = DataRoot.Resolve(options.DataDirectory);
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        EngineLog.SetSinks(new StandardErrorSink(), new RotatingFileLogSink(PlatformServices.Data.LogsDirectory));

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
        GameScenes.Register(world.Scenes);
        world.Scenes.Register(DemoScene.Definition);
        if (world.Scenes.Get(GalleryScene.SceneName) == null)
        {
            world.Scenes.Register(GalleryScene.Definition);
        }

        BenchScenes.Register(world.Scenes);
    }
}
