using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Input;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;
using Zirafel.Stress.Tests.Monkey;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// The game scene (build index 2) in a world with no window, as a fresh process would start it:
/// a world of its own (so a fresh game session), draws seeded, a stepped clock (1/60 s a frame), the data root given, a
/// camera that always sends pictures, a stand-in network (down unless asked) and a browser that only records.
/// The artwork is rasterised at a low density: layout is in world units either way.
/// </summary>
public sealed class HeadlessGame
{
    public const double FrameStep = 1.0 / 60.0;

    /// <summary>The artwork, rasterised once per process: its images are never changed by the game.</summary>
    private static readonly Lazy<ArtLibrary> Art = new(() =>
        new ArtLibrary(Path.Combine(ResourceStore.BesideExecutable().Root, "Game", "art"), 20f));

    public HeadlessGame(int seed, string dataDirectory, IInputSource? input = null, bool cameraRefused = false, bool networkUp = false)
    {
        GameRandom.Seed(seed);
        ScreenInfo.Set(1280, 720);
        PlatformServices.Data = new DataRoot(dataDirectory);
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        PlatformServices.Launch = new PlatformServices.LaunchOptions { Seed = seed };
        PlatformServices.Cameras = new HeadlessCameras();
        PlatformServices.Permissions = new FixedPermissions(cameraRefused ? PermissionState.Denied : PermissionState.Granted);
        Network = new FakeNetwork(networkUp);
        PlatformServices.HttpProbe = Network;
        PlatformServices.Downloads = Network;
        PlatformServices.PicturesDirectory = Path.Combine(dataDirectory, "Pictures");

        // A deployment with a real app list (the game ships none), so the more-apps panel is there to be pressed.
        PlatformServices.Deployment = new DeploymentSettings(new Dictionary<string, string>
        {
            ["default_package_apps"] = "com.orvex.kidsgame01|com.orvex.kidsgame02|com.orvex.kidsgame03",
            ["more_apps"] = "n.0|n.1|n.2",
        });

        World = new SceneWorld(new SteppedClock(FrameStep));
        SceneWorld.Current = World;
        World.RenderBackend = new HeadlessBackend();
        World.InputSource = input;
        Gate = new GateWatch(World);
        Browser = new RecordingBrowser(Gate);
        PlatformServices.Browser = Browser;

        SceneArt.Library = Art.Value;
        GameScenes.Register(World.Scenes);
        World.Scenes.LoadNow(GameScenes.GAME);
    }

    public SceneWorld World { get; }

    public GateWatch Gate { get; }

    public RecordingBrowser Browser { get; }

    public FakeNetwork Network { get; }

    /// <summary>The screen switcher.</summary>
    public global::Game Switcher => World.FindFirst<global::Game>() ?? throw new InvalidOperationException("the game scene has no screen switcher");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Puts the platform's class-wide state back for whatever runs next (the game's own goes with its world).</summary>
    public static void TearDown() => ScreenInfo.Set(1280, 720);
}
