using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zirafel.Desktop.Audio;
using Zirafel.Desktop.Bench;
using Zirafel.Desktop.Input;
using Zirafel.Desktop.Rendering;
using Zirafel.Desktop.Scenarios;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.App;

/// <summary>
/// The window and its loop. Each MonoGame update runs exactly one engine frame
/// (<see cref="SceneWorld.RunFrame"/>), which draws into the back buffer at its step 8; MonoGame
/// then presents it. A run on the wall clock is paced by a <see cref="FramePacer"/>: frames at the
/// display's refresh rate while the window is focused, at a low rate while it is not, and while it
/// is minimised or unmapped the frames go on at that rate without drawing (game time, sequences and
/// sounds carry on); the first event ends a background wait. While the window is in front, slow
/// movers are drawn at half the rate (<see cref="MonoGameRenderBackend.HalveSlowMoves"/>). A stepped run (<c>--fixed-step</c>)
/// or a benchmark keeps MonoGame's own stepping. The screen size is published on start and on
/// every resize. F11 toggles full screen and Escape leaves it; the keyboard does nothing else.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private DesktopOptions options = new();
    private readonly GraphicsDeviceManager graphics;
    private readonly ScriptedPointer pointer = new();
    private readonly Action<SceneWorld> registerScenes;
    private IReadOnlyList<ScenarioStep>? scenario;
    private Task<TextDrawer>? textSetup;
    private FramePacer? pacer;
    private readonly SettleAfterLoad settle = new();
    private const double RepresentSeconds = 0.25;
    private double lastPresent;
    private bool presentDue = true;
    private bool resizedSincePresent;
    private double nextMemoryReport;
    private WindowPresence lastPresence;
    private readonly FrameReport? frameReport = FrameReport.Interval != null ? new FrameReport() : null;
    private SceneWorld? world;
    private MonoGameRenderBackend? backend;
    private FrameBenchmark? bench;
    private WindowInputSource? input;
    private KeyboardState lastKeys;
    private Point windowedSize;
    private bool resized;

    /// <summary>Where the window stood before full screen (none when it started in full screen).</summary>
    private Point? windowedPosition;
    private bool exitRequested;

    /// <summary>Full screen asked for by the game (the grown-ups' corner), applied at the next update.</summary>
    private bool? fullScreenRequest;
    private int updatesBeforeStart = 2;

    /// <summary>
    /// Set once the first frame has run: the next update opens the audio device (what played
    /// before it starts then) and lets the rest of the art begin, so neither delays the first frame.
    /// </summary>
    private bool firstFrameRun;

    /// <summary>
    /// Starts the window's system and makes the (hidden) window; needs neither the options nor any
    /// platform service, so the command line and the services may still be being read and set up
    /// on another thread. <see cref="Play"/> applies the options and opens the window.
    /// </summary>
    /// <param name="registerScenes">Registers every scene the run may load (called once the window exists).</param>
    public DesktopGame(Action<SceneWorld> registerScenes)
    {
        this.registerScenes = registerScenes;
        StartupTimeline.Mark("game made");
        graphics = new GraphicsDeviceManager(this)
        {
            PreferMultiSampling = false,

            // Everything is drawn in order, back to front, with no depth or stencil test: the window
            // needs no depth buffer (a software renderer would keep one the size of the screen).
            PreferredDepthStencilFormat = DepthFormat.None,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Zirafel";
        Window.ClientSizeChanged += (_, _) => resized = true;
    }

    /// <summary>
    /// Shows the window at the size and pace <paramref name="launch"/> asks for and runs the game
    /// until it closes, driven by <paramref name="script"/> when given. The platform services must
    /// be set up by now.
    /// </summary>
    public void Play(DesktopOptions launch, IReadOnlyList<ScenarioStep>? script)
    {
        options = launch;
        scenario = script;
        windowedSize = new Point(options.WindowWidth, options.WindowHeight);
        graphics.PreferredBackBufferWidth = options.WindowWidth;
        graphics.PreferredBackBufferHeight = options.WindowHeight;
        bool benchmarking = options.Bench != null;
        bool stepped = options.FixedStepHz != null;

        // A stepped run keeps to real time (so sounds and game time agree) unless it is a benchmark.
        IsFixedTimeStep = stepped && !benchmarking;
        if (stepped)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / options.FixedStepHz!.Value);
        }

        graphics.SynchronizeWithVerticalRetrace = !stepped && !benchmarking;
        if (!stepped && !benchmarking)
        {
            // Vsync is asked for, but a software renderer ignores it: the pacer keeps the rate.
            pacer = new FramePacer();
            InactiveSleepTime = TimeSpan.Zero;
        }

        PlatformServices.FullScreenRequested += on => fullScreenRequest = on;

        // The font is found (where the bundled one is missing, the system's fonts are searched, and
        // fc-match runs a process per face) and read while the graphics device is made.
        string resourceRoot = PlatformServices.Resources.Root;
        textSetup = Task.Run(() => new TextDrawer(FontResolver.Resolve(options.FontFile, resourceRoot)));
        Run();
    }

    /// <summary>The process exit code: 0, or what a scenario or benchmark ended with.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Whether the game ended itself (a scenario or benchmark) rather than by its window or a signal.</summary>
    public bool EndedItself => exitRequested;

    /// <summary>
    /// The first update, with the window already shown: the world and its backends, every scene
    /// (which loads the art), then the first scene and the bench or scenario driving it.
    /// </summary>
    private void StartGame()
    {
        double step = 1.0 / (options.FixedStepHz ?? 60.0);
        IClock clock = options.FixedStepHz != null || options.Bench != null ? new SteppedClock(step) : new StopwatchClock();
        world = new SceneWorld(clock);
        pacer?.SetRefreshRate(SdlWindow.RefreshRate(Window.Handle));
        SceneWorld.Current = world;
        backend = new MonoGameRenderBackend(GraphicsDevice, textSetup!.Result);

        // When the first scene's art is still being made, the driver prepares its drawing while the
        // main thread would wait for it; otherwise the first frame prepares it as it draws.
        if (Startup.FirstArtPending)
        {
            backend.WarmUp();
        }

        StartupTimeline.Mark("renderer");
        input = new WindowInputSource(pointer);
        world.RenderBackend = backend;
        if (options.Bench != null)
        {
            // A benchmark times its frames from the first: nothing is left for after it.
            world.Audio = OpenAlAudioBackend.Open();
            Startup.BeginRestOfArt();
        }

        GrownUpSettings.applySoundEffects(world);
        world.InputSource = input;

        registerScenes(world);
        backend.OpenedScreen += () => settle.SceneBuilt(WallSeconds());
        world.Scenes.Loaded += _ => backend?.ScreenOpened();
        StartupTimeline.Mark("scenes and first art");
        SceneDefinition? first = ChooseFirstScene(world);
        if (first == null)
        {
            End(2);
            return;
        }

        EngineLog.Info($"Starting with scene {first.Index} '{first.Name}' at {ScreenInfo.Width}x{ScreenInfo.Height}.");
        if (first.ArtFolders == null)
        {
            // It may draw any art, so it is built once all of it is made: none waits for a first frame.
            Startup.BeginRestOfArt();
        }

        world.Scenes.LoadNow(first.Index);
        StartupTimeline.Mark("first scene");
        if (options.Bench != null)
        {
            bench = new FrameBenchmark(world, backend, options.Bench, options.BenchFrames, End);
        }
        else if (scenario != null)
        {
            string name = Path.GetFileName(options.ScenarioFile ?? "scenario");
            MonoGameRenderBackend shots = backend;
            _ = new ScenarioRunner(world, scenario, name, pointer, path => ScreenshotWriter.Write(shots, shots.FrameWidth, shots.FrameHeight, path), End);
        }

        // The loading above is not game time for the loop to catch up on.
        ResetElapsedTime();
    }

    /// <summary>
    /// Runs before the window is shown: only what the window needs (full screen, the screen size).
    /// Everything else waits for <see cref="StartGame"/>, on the first update after the window is shown, so it appears
    /// as soon as the graphics device exists and the art, audio and first scene load behind it.
    /// </summary>
    protected override void LoadContent()
    {
        StartupTimeline.Mark("window");
        if (options.FullScreen || GrownUpSettings.fullScreenOn())
        {
            EnterFullScreen();
        }

        PublishScreenSize();
        PresentBlackAtWindowSize();
    }

    /// <summary>
    /// The window is made at MonoGame's default size and then given its own, but a software
    /// renderer reads its drawable's size only at a present: the first frame drawn after the change
    /// would still be the default size, and the screen would show the top-left of the intro in the
    /// window's corner. One black present here, while the window is not shown yet, makes the driver
    /// take the real size before anything is drawn.
    /// </summary>
    private void PresentBlackAtWindowSize()
    {
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame runs one update before it shows the window: the game starts on the next one.
        if (updatesBeforeStart > 0)
        {
            updatesBeforeStart--;
            if (updatesBeforeStart == 0)
            {
                StartupTimeline.Mark("window shown");
                StartGame();
            }
            else
            {
                return;
            }
        }

        if (exitRequested || world == null || ShutdownCoordinator.StopRequest != null)
        {
            Exit();
            return;
        }

        if (firstFrameRun)
        {
            firstFrameRun = false;
            AfterFirstFrame();
        }

        HandleWindowKeys();
        if (fullScreenRequest is bool wanted)
        {
            fullScreenRequest = null;
            if (wanted != IsFullScreen)
            {
                if (wanted)
                {
                    EnterFullScreen();
                }
                else
                {
                    LeaveFullScreen();
                }
            }
        }
        if (resized)
        {
            resized = false;
            resizedSincePresent = true;
            FollowWindowSize();
        }

        ReportMemory();
        settle.Frame(WallSeconds());
        if (pacer != null)
        {
            Pace(pacer);
        }

        if (bench != null)
        {
            bench.RunFrame();
        }
        else
        {
            world.RunFrame();
            firstFrameRun = world.Audio == null;
            StartupTimeline.Mark("first frame drawn");
            frameReport?.FrameRun();
            if (pacer != null && !world.DrawingSuspended)
            {
                SkipUnchangedPresent();
            }
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (backend is not { FrameReady: true })
        {
            // Before the first frame (the game is starting): a black window, not an undefined one.
            GraphicsDevice.Clear(Color.Black);
        }

        base.Draw(gameTime);
        if (exitRequested)
        {
            Exit();
        }
    }

    /// <summary>Presents the back buffer the frame drew into (timed by the benchmark when one runs).</summary>
    protected override void EndDraw()
    {
        if (bench != null)
        {
            bench.Present(base.EndDraw);
        }
        else
        {
            base.EndDraw();
        }

        frameReport?.Presented();
        backend?.FramePresented();
        if (world is { DrawingSuspended: false })
        {
            StartupTimeline.FirstFramePresented();
        }
    }

    private void AfterFirstFrame()
    {
        world!.Audio ??= OpenAlAudioBackend.Open();
        Startup.BeginRestOfArt();
    }

    /// <summary>Waits until the next frame is due for the window's presence; a hidden window's frame draws nothing.</summary>
    private void Pace(FramePacer framePacer)
    {
        WindowPresence presence = SdlWindow.IsHidden(Window.Handle) ? WindowPresence.Hidden
            : IsActive ? WindowPresence.Focused
            : WindowPresence.Unfocused;
        double wait = framePacer.WaitBefore(WallSeconds(), presence);
        if (wait > 0)
        {
            int ms = (int)Math.Ceiling(wait * 1000);
            if (presence == WindowPresence.Focused)
            {
                Thread.Sleep(ms);
            }
            else
            {
                SdlWindow.WaitForEvent(ms);
            }
        }

        framePacer.Started(WallSeconds(), presence);
        if (presence != lastPresence || resizedSincePresent)
        {
            presentDue = true;
            backend?.RequestWholeFrame();
        }

        resizedSincePresent = false;
        lastPresence = presence;
        world!.DrawingSuspended = presence == WindowPresence.Hidden;
        if (backend != null)
        {
            // Slow movers at half the rate while the window is in front (at the background rate it would be too coarse).
            backend.HalveSlowMoves = presence == WindowPresence.Focused;
        }

        if (presence == WindowPresence.Hidden)
        {
            SuppressDraw();
        }
    }

    /// <summary>
    /// A frame that drew the same pixels as the last one is not presented, but the window is
    /// presented at least every <see cref="RepresentSeconds"/> (and at once after a change of its
    /// presence or size), so a window the system repainted shows the frame again soon.
    /// </summary>
    private void SkipUnchangedPresent()
    {
        double now = WallSeconds();
        if (backend is { FrameChanged: false } && !presentDue && now - lastPresent < RepresentSeconds)
        {
            SuppressDraw();
            return;
        }

        backend?.RestoreFrame();
        presentDue = false;
        lastPresent = now;
    }

    private void ReportMemory()
    {
        if (MemorySplit.Interval is double every && WallSeconds() >= nextMemoryReport)
        {
            nextMemoryReport = WallSeconds() + every;
            EngineLog.Info(MemorySplit.Describe(backend?.TextureBytes ?? 0));
        }

        if (frameReport != null && backend != null
            && frameReport.Take(WallSeconds(), FrameReport.Interval!.Value, backend.FramesDrawn, backend.PixelsDrawn, (long)backend.FrameWidth * backend.FrameHeight) is string line)
        {
            EngineLog.Info(line);
        }
    }

    private static double WallSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    protected override void UnloadContent()
    {
        backend?.Dispose();
        base.UnloadContent();
    }

    private void End(int exitCode)
    {
        ExitCode = exitCode;
        exitRequested = true;
    }

    /// <summary>
    /// The window is closing: by the game's own end, or by the person (close button, Alt+F4), in
    /// which case the game may first ask a grown-up (quitting locked) and close it itself afterwards.
    /// </summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!exitRequested && world != null && !PlatformServices.MayProceed(() => End(0)))
        {
            EngineLog.Info("Closing the window waits for a grown-up (quitting is locked).");
            args.Cancel = true;
            return;
        }

        base.OnExiting(sender, args);
    }

    private SceneDefinition? ChooseFirstScene(SceneWorld w)
    {
        SceneManager scenes = w.Scenes;
        if (options.Bench != null)
        {
            SceneDefinition? benchScene = BenchScenes.Find(scenes, options.Bench);
            if (benchScene == null)
            {
                EngineLog.Error($"There is no bench scene '{options.Bench}'; the built-in ones are: {string.Join(", ", BenchScenes.BuiltIn.Keys)}.");
            }

            return benchScene;
        }

        if (options.Gallery)
        {
            return scenes.Get(Gallery.GalleryScene.SceneName);
        }

        if (options.Scene == null)
        {
            SceneDefinition? zero = scenes.Get(0);
            if (zero == null)
            {
                EngineLog.Error("The game registered no scene with build index 0.");
            }

            return zero;
        }

        SceneDefinition? chosen = int.TryParse(options.Scene, out int index) ? scenes.Get(index) : scenes.Get(options.Scene);
        if (chosen == null)
        {
            EngineLog.Error($"There is no scene '{options.Scene}'; the scenes are: {string.Join(", ", scenes.All.Select(s => $"{s.Index} {s.Name}"))}.");
        }

        return chosen;
    }

    private void HandleWindowKeys()
    {
        KeyboardState keys = Keyboard.GetState();
        if (IsActive)
        {
            if (Pressed(keys, Keys.F11))
            {
                if (IsFullScreen)
                {
                    LeaveFullScreen();
                }
                else
                {
                    EnterFullScreen();
                }
            }
            else if (Pressed(keys, Keys.Escape) && IsFullScreen && PlatformServices.MayProceed(() => fullScreenRequest = false))
            {
                LeaveFullScreen();
            }
        }

        lastKeys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !lastKeys.IsKeyDown(key);

    private bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>
    /// Full screen at the display's own size (no mode switch). The window is first made a borderless
    /// window over the whole display, then asked for full screen: without a window manager (or with
    /// one that ignores the request) the system's full screen leaves the window at its old size while
    /// the back buffer takes the display's, and the picture would show a slice of the view.
    /// </summary>
    private void EnterFullScreen()
    {
        if (!IsFullScreen)
        {
            windowedSize = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            windowedPosition = Window.Position;
        }

        DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.IsFullScreen = false;
        Window.IsBorderless = true;
        graphics.PreferredBackBufferWidth = mode.Width;
        graphics.PreferredBackBufferHeight = mode.Height;
        graphics.ApplyChanges();
        Window.Position = Point.Zero;
        graphics.IsFullScreen = true;
        graphics.ApplyChanges();
        PublishScreenSize();
        pacer?.SetRefreshRate(SdlWindow.RefreshRate(Window.Handle));
    }

    private void LeaveFullScreen()
    {
        graphics.IsFullScreen = false;
        Window.IsBorderless = false;
        graphics.PreferredBackBufferWidth = windowedSize.X;
        graphics.PreferredBackBufferHeight = windowedSize.Y;
        graphics.ApplyChanges();
        if (windowedPosition is Point at)
        {
            Window.Position = at;
        }

        PublishScreenSize();
    }

    /// <summary>Makes the back buffer follow a window the user resized.</summary>
    private void FollowWindowSize()
    {
        Rectangle client = Window.ClientBounds;
        if (client.Width > 0 && client.Height > 0 && !IsFullScreen
            && (client.Width != graphics.PreferredBackBufferWidth || client.Height != graphics.PreferredBackBufferHeight))
        {
            graphics.PreferredBackBufferWidth = client.Width;
            graphics.PreferredBackBufferHeight = client.Height;
            graphics.ApplyChanges();
        }

        PublishScreenSize();
    }

    private void PublishScreenSize()
    {
        backend?.RequestWholeFrame();
        PresentationParameters p = GraphicsDevice.PresentationParameters;
        ScreenInfo.Set(p.BackBufferWidth, p.BackBufferHeight);
    }
}
