using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// One seeded monkey run: the whole game scene headless (<see cref="HeadlessGame"/>) on a fresh
/// data root; the camera permission is refused on every fifth seed and the network is up on odd seeds. The monkey sends taps
/// (half of them on a live control), drags, long presses, several fingers at once, touches off the
/// screen and window resizes. Ten times in a run, and at its end, it checks that the hall can be
/// reached again within 60 s of game time by pressing live controls (the way-back check), and
/// samples the scene objects and managed memory there.
/// </summary>
public sealed class MonkeyRun
{
    public const double FrameStep = HeadlessGame.FrameStep;
    public const double WayBackLimitSeconds = 60;
    public const int Checks = 10;

    /// <summary>Controls that lead towards the hall, pressed first by the way-back check.</summary>
    private static readonly string[] WayBackControls =
    [
        "PlayButton", "LeaveBoothButton", "FinishButton", "ContinueButton", "CameraDeniedOkButton", "ViewerCloseButton", "TutorialButton",
    ];

    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (1280, 720), (1920, 1080), (800, 600), (1024, 768), (720, 1280), (640, 360), (3840, 2160), (1000, 1000), (320, 240), (2560, 1080), (64, 64),
    ];

    private readonly int events;
    private readonly Random random;
    private readonly MonkeyFigures figures;
    private readonly MonkeyInput input = new();
    private readonly Queue<string> recent = new();
    private HeadlessGame game = null!;
    private SceneWorld world = null!;
    private GateWatch gate = null!;
    private ScreenObserver observer = null!;
    private LiveControls controls = null!;

    private MonkeyRun(int seed, int events)
    {
        this.events = events;
        random = new Random(seed);
        figures = new MonkeyFigures { Seed = seed };
    }

    /// <summary>Runs <paramref name="events"/> monkey events on seed <paramref name="seed"/>.</summary>
    public static MonkeyFigures Run(int seed, int events)
    {
        var run = new MonkeyRun(seed, events);
        string data = Directory.CreateTempSubdirectory("zirafel-monkey-").FullName;
        using var log = new CapturedLog();
        try
        {
            run.Start(seed, data);
            run.Play();
        }
        finally
        {
            run.figures.ErrorLines = log.ErrorCount;
            run.figures.ErrorKinds.AddRange(log.ErrorKinds);
            run.figures.Exceptions.AddRange(log.ExceptionLines);
            run.figures.PicturesInAlbum = StorageFrameData.frameData.pictures?.Count ?? 0;
            HeadlessGame.TearDown();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        run.Judge();
        return run.figures;
    }

    private void Start(int seed, string data)
    {
        game = new HeadlessGame(seed, data, input, cameraRefused: seed % 5 == 4, networkUp: seed % 2 == 1);
        world = game.World;
        gate = game.Gate;
        observer = new ScreenObserver(world);
        controls = new LiveControls(world, random);
        Frames(120);
    }

    private void Play()
    {
        int nextCheck = events / Checks;

        // The main screen (with the grown-ups' corner, the parental gate and the more-apps button) is
        // opened only at start: the first tenth of the events stays there.
        controls.Avoided = "PlayButton";
        while (figures.Events < events && figures.Crash == null)
        {
            if (figures.Events >= events / Checks)
            {
                controls.Avoided = null;
            }

            OneAction();
            if (figures.Events >= nextCheck || figures.Events >= events)
            {
                WayBack();
                nextCheck += events / Checks;
            }
        }
    }

    private void OneAction()
    {
        int roll = random.Next(100);
        if (roll < 10 && GateWatch.OpenChallenge(world) is int[] challenge)
        {
            // Now and then a grown-up answers the gate, so the grown-ups' corner gets its share of taps.
            Remember("a grown-up answers the gate");
            foreach (int key in challenge)
            {
                if (controls.LiveTargets().FirstOrDefault(t => t.Name == "GateKey" + (key + 1)) is { Name: not null } control)
                {
                    Tap(control.At);
                }
            }
        }
        else if (roll < 30)
        {
            TapTarget();
        }
        else if (roll < 42)
        {
            Tap(RandomPoint());
        }
        else if (roll < 57)
        {
            Remember("drag");
            Drag(random.Next(2) == 0 ? TargetPoint() ?? RandomPoint() : RandomPoint(), random.Next(3) == 0 ? TargetPoint() ?? RandomPoint() : RandomPoint());
        }
        else if (roll < 65)
        {
            ManyFingers();
        }
        else if (roll < 70)
        {
            LongPress(TargetPoint() ?? RandomPoint());
        }
        else if (roll < 73)
        {
            Tap(OffScreenPoint());
        }
        else if (roll < 75)
        {
            Remember("resize");
            Resize();
        }
        else if (roll < 78)
        {
            // Two quick taps on the same place, the way a child repeats a press.
            Vector2 at = TargetPoint() ?? RandomPoint();
            Tap(at, hold: 0);
            Tap(at, hold: 0);
        }
        else
        {
            Event();
            Frames(random.Next(1, 120));
        }

        if (figures.Events % 20 == 0)
        {
            NoteScreen();
        }
    }

    private void TapTarget()
    {
        (string Name, Vector2 At)? target = controls.PickTarget(null);
        if (target == null)
        {
            Tap(RandomPoint());
            return;
        }

        figures.ControlsPressed[target.Value.Name] = figures.ControlsPressed.GetValueOrDefault(target.Value.Name) + 1;
        Remember($"tap {target.Value.Name}");
        Tap(target.Value.At);
    }

    private void Tap(Vector2 at, int? hold = null)
    {
        int finger = Finger();
        input.Press(finger, at);
        Event();
        Frames(hold ?? random.Next(1, 8));
        input.Release(finger);
        Event();
        Frames(random.Next(1, 4));
    }

    private void LongPress(Vector2 at)
    {
        int finger = Finger();
        input.Press(finger, at);
        Event();
        Frames(random.Next(40, 150));
        input.Release(finger);
        Event();
        Frames(1);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        int finger = Finger();
        int steps = random.Next(2, 30);
        input.Press(finger, from);
        Event();
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 jitter = new(random.Next(-6, 7), random.Next(-6, 7));
            input.Move(finger, Vector2.Lerp(from, to, i / (float)steps) + jitter);
            Event();
            Frames(1);
        }

        input.Release(finger);
        Event();
        Frames(random.Next(1, 4));
    }

    /// <summary>Two to five fingers (the mouse among them, sometimes) that land, wander and lift at different frames.</summary>
    private void ManyFingers()
    {
        int count = random.Next(2, 6);
        var fingers = new List<int>();
        for (int i = 0; i < count; i++)
        {
            int finger = i == 0 && random.Next(2) == 0 ? UiSystem.MouseFingerId : i;
            fingers.Add(finger);
            input.Press(finger, random.Next(2) == 0 ? TargetPoint() ?? RandomPoint() : RandomPoint());
            Event();
            if (random.Next(2) == 0)
            {
                Frames(1);
            }
        }

        int frames = random.Next(2, 40);
        for (int f = 0; f < frames; f++)
        {
            foreach (int finger in fingers)
            {
                if (random.Next(3) == 0)
                {
                    input.Move(finger, RandomPoint());
                    Event();
                }
            }

            if (fingers.Count > 0 && random.Next(6) == 0)
            {
                int lifted = fingers[random.Next(fingers.Count)];
                input.Release(lifted);
                fingers.Remove(lifted);
                Event();
            }

            Frames(1);
        }

        input.ReleaseAll();
        Event();
        Frames(2);
    }

    private void Resize()
    {
        (int width, int height) = WindowSizes[random.Next(WindowSizes.Length)];
        ScreenInfo.Set(width, height);
        figures.Resizes++;
        Event();
        Frames(random.Next(1, 10));
    }

    /// <summary>
    /// Stops the random input and presses live controls (those that lead towards the hall first) until
    /// the hall is open and idle, for at most <see cref="WayBackLimitSeconds"/> of game time.
    /// </summary>
    private void WayBack()
    {
        input.ReleaseAll();
        Frames(2);
        string from = observer.DescribeScreen();
        figures.ScreensSeen.Add(from);
        int limit = (int)(WayBackLimitSeconds / FrameStep);
        int start = GameClock.FrameCount;
        while (GameClock.FrameCount - start < limit && figures.Crash == null)
        {
            if (AtHall())
            {
                // Let the hall settle, then sample it.
                Frames(30);
                if (AtHall())
                {
                    double seconds = (GameClock.FrameCount - start) * FrameStep;
                    figures.LongestWayBackSeconds = Math.Max(figures.LongestWayBackSeconds, seconds);
                    figures.HallSamples.Add((figures.Events, world.ObjectCount, GC.GetTotalMemory(forceFullCollection: true)));
                    return;
                }
            }

            (string Name, Vector2 At)? target = controls.PickTarget(random.Next(10) < 7 ? WayBackControls : null);
            if (target != null)
            {
                input.Press(UiSystem.MouseFingerId, target.Value.At);
                Frames(2);
                input.Release(UiSystem.MouseFingerId);
            }

            Frames(random.Next(10, 40));
        }

        if (figures.Crash == null)
        {
            figures.Stuck.Add($"after {figures.Events} events, from {from}: still at {observer.DescribeScreen()} after {WayBackLimitSeconds} s at {ScreenInfo.Width}x{ScreenInfo.Height}; live controls: {string.Join(", ", controls.LiveTargets().Select(t => t.Name).Distinct().Take(20))}; {observer.DescribeControls()}; the last actions before the check: {string.Join(" | ", recent)}; the last changes of screen: {observer.Transitions}");
        }
    }

    private static bool AtHall() =>
        global::Game.game == 1 && !GameControllerHall.inTransition
        && SceneWorld.Current.FindFirst<GameControllerHall>() is { } hall && hall.SceneObject.ActiveInHierarchy;

    private void Judge()
    {
        List<(int Events, int Objects, long ManagedBytes)> samples = figures.HallSamples;
        if (samples.Count < 6)
        {
            return;
        }

        // After the first third (the album fills, the art and sounds load), the hall must hold steady.
        int third = samples.Count / 3;
        int earlyObjects = samples.Skip(third).Take(third).Max(s => s.Objects);
        int lateObjects = samples.Skip(2 * third).Min(s => s.Objects);
        if (lateObjects - earlyObjects > Math.Max(400, earlyObjects / 4))
        {
            figures.ObjectGrowth = $"the hall held {earlyObjects} objects after {samples[third].Events} events and never fewer than {lateObjects} in the last third";
        }

        long earlyBytes = samples.Skip(third).Take(third).Max(s => s.ManagedBytes);
        long lateBytes = samples.Skip(2 * third).Min(s => s.ManagedBytes);
        if (lateBytes - earlyBytes > Math.Max(32L << 20, earlyBytes * 3 / 10))
        {
            figures.MemoryGrowth = string.Create(CultureInfo.InvariantCulture, $"managed memory at the hall rose from {earlyBytes / 1048576.0:0.0} MB to at least {lateBytes / 1048576.0:0.0} MB");
        }
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count && figures.Crash == null; i++)
        {
            try
            {
                world.RunFrame();
            }
            catch (Exception e)
            {
                figures.Crash = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
                return;
            }

            figures.Frames++;
            gate.Observe();
            observer.NoteTransition();
            if (figures.Frames % 30 == 0)
            {
                figures.PeakObjects = Math.Max(figures.PeakObjects, world.ObjectCount);
            }

            RecordPages();
        }
    }

    private void RecordPages()
    {
        RecordingBrowser browser = game.Browser;
        figures.GatePasses = gate.Passes;
        figures.UngatedCornerOpenings = gate.UngatedCornerOpenings;
        if (browser.Opened.Count == figures.PagesOpened)
        {
            return;
        }

        foreach ((Uri url, int frame, bool gated) in browser.Opened.Skip(figures.PagesOpened))
        {
            if (!gated)
            {
                figures.UngatedPages.Add($"{url} at frame {frame} (from {observer.DescribeScreen()})");
            }
        }

        figures.PagesOpened = browser.Opened.Count;
    }

    private void Event() => figures.Events++;

    /// <summary>Keeps the last actions with their frame and screen, for the report of a dead end.</summary>
    private void Remember(string action)
    {
        observer.LastAction = action;
        recent.Enqueue($"{GameClock.FrameCount} {observer.DescribeScreen()}: {action}");
        if (recent.Count > 25)
        {
            recent.Dequeue();
        }
    }

    /// <summary>The mouse most of the time, else a touch finger that is not down yet.</summary>
    private int Finger()
    {
        if (random.Next(3) != 0 && !input.IsDown(UiSystem.MouseFingerId))
        {
            return UiSystem.MouseFingerId;
        }

        for (int i = 0; i < 10; i++)
        {
            if (!input.IsDown(i))
            {
                return i;
            }
        }

        return 11;
    }

    private Vector2 RandomPoint() => new(random.Next(0, ScreenInfo.Width), random.Next(0, ScreenInfo.Height));

    private Vector2 OffScreenPoint() => random.Next(4) switch
    {
        0 => new Vector2(-random.Next(1, 5000), random.Next(-100, ScreenInfo.Height + 100)),
        1 => new Vector2(ScreenInfo.Width + random.Next(0, 5000), random.Next(-100, ScreenInfo.Height + 100)),
        2 => new Vector2(random.Next(0, ScreenInfo.Width), -random.Next(1, 5000)),
        _ => new Vector2(random.Next(0, ScreenInfo.Width), ScreenInfo.Height + random.Next(0, 5000)),
    };

    private Vector2? TargetPoint() => controls.PickTarget(null)?.At;

    private void NoteScreen() => figures.ScreensSeen.Add(observer.DescribeScreen());
}
