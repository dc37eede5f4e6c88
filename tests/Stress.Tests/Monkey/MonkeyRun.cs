using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;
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
    private readonly Queue<string> transitions = new();
    private string lastStep = "";
    private string lastAction = "";
    private HeadlessGame game = null!;
    private SceneWorld world = null!;
    private GateWatch gate = null!;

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
        Frames(120);
    }

    private void Play()
    {
        int nextCheck = events / Checks;
        while (figures.Events < events && figures.Crash == null)
        {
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
        if (roll < 30)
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
        (string Name, Vector2 At)? target = PickTarget(null);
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
        string from = DescribeScreen();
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

            (string Name, Vector2 At)? target = PickTarget(random.Next(10) < 7 ? WayBackControls : null);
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
            figures.Stuck.Add($"after {figures.Events} events, from {from}: still at {DescribeScreen()} after {WayBackLimitSeconds} s at {ScreenInfo.Width}x{ScreenInfo.Height}; live controls: {string.Join(", ", LiveTargets().Select(t => t.Name).Distinct().Take(20))}; {DescribeControls()}; the last actions before the check: {string.Join(" | ", recent)}; the last changes of screen: {string.Join(" | ", transitions)}");
        }
    }

    /// <summary>Keeps the last changes of screen or booth step, with the camera's size then and the action that came before.</summary>
    private void NoteTransition()
    {
        int screen = global::Game.game;
        string step = $"{screen}{(world.Find("TakePictureScreen") != null ? "t" : "")}{(world.Find("EditPictureScreen") != null ? "e" : "")}{(world.Find("FinishScreen") != null ? "f" : "")}";
        if (step == lastStep)
        {
            return;
        }

        lastStep = step;
        float size = ViewCamera.Main?.OrthographicSize ?? 0;
        transitions.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{GameClock.FrameCount}: {step} size {size:0.00} after '{lastAction}'"));
        if (transitions.Count > 12)
        {
            transitions.Dequeue();
        }
    }

    /// <summary>Where the controls that lead on are, and whether they are active: what a dead end lacks.</summary>
    private string DescribeControls()
    {
        var text = new List<string>();
        ViewCamera? camera = ViewCamera.Main;
        foreach (string name in (string[])["FinishButton", "BackToTakePhotoButton", "LeaveBoothButton", "ContinueButton", "ShootButton", "UndoButton", "DeleteButton"])
        {
            SceneObject? o = FindIncludingInactive(name);
            if (o == null)
            {
                continue;
            }

            Vector3 s = camera?.WorldToScreen(o.Transform.Position) ?? Vector3.Zero;
            Collider? collider = o.GetComponent<Collider>();
            text.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {(o.ActiveInHierarchy ? "active" : o.ActiveSelf ? "inactive parent" : "inactive")}{(collider is { Enabled: false } ? " collider off" : "")} at {s.X:0},{s.Y:0}"));
        }

        if (camera != null)
        {
            text.Add(string.Create(CultureInfo.InvariantCulture, $"camera at {camera.Transform.Position.X:0.00},{camera.Transform.Position.Y:0.00} size {camera.OrthographicSize:0.00}"));
        }

        return string.Join("; ", text);
    }

    private SceneObject? FindIncludingInactive(string name)
    {
        var pending = new Stack<SceneObject>(world.Roots);
        while (pending.Count > 0)
        {
            SceneObject o = pending.Pop();
            if (o.Name == name)
            {
                return o;
            }

            foreach (Transform child in o.Transform.Children)
            {
                pending.Push(child.Owner);
            }
        }

        return null;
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
            NoteTransition();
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
        if (browser.Opened.Count == figures.PagesOpened)
        {
            return;
        }

        foreach ((Uri url, int frame, bool gated) in browser.Opened.Skip(figures.PagesOpened))
        {
            if (!gated)
            {
                figures.UngatedPages.Add($"{url} at frame {frame} (from {DescribeScreen()})");
            }
        }

        figures.PagesOpened = browser.Opened.Count;
    }

    private void Event() => figures.Events++;

    /// <summary>Keeps the last actions with their frame and screen, for the report of a dead end.</summary>
    private void Remember(string action)
    {
        lastAction = action;
        recent.Enqueue($"{GameClock.FrameCount} {DescribeScreen()}: {action}");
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

    private Vector2? TargetPoint() => PickTarget(null)?.At;

    /// <summary>A live control on screen: one named in <paramref name="preferred"/> when any is live, else any.</summary>
    private (string Name, Vector2 At)? PickTarget(string[]? preferred)
    {
        List<(string Name, Vector2 At)> live = LiveTargets();
        if (preferred != null)
        {
            List<(string Name, Vector2 At)> wanted = live.Where(t => preferred.Contains(t.Name)
                || t.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)
                || t.Name.EndsWith("OkButton", StringComparison.Ordinal)).ToList();
            if (wanted.Count > 0)
            {
                live = wanted;
            }
        }

        return live.Count == 0 ? null : live[random.Next(live.Count)];
    }

    private List<(string Name, Vector2 At)> LiveTargets()
    {
        var targets = new List<(string, Vector2)>();
        ViewCamera? camera = ViewCamera.Main;
        if (camera != null)
        {
            foreach (Collider collider in world.FindAll<Collider>())
            {
                if (collider.IsActiveAndEnabled)
                {
                    Vector3 s = camera.WorldToScreen(new Vector3(collider.WorldCenter, 0));
                    AddIfOnScreen(targets, collider.SceneObject.Name, new Vector2(s.X, s.Y));
                }
            }
        }

        foreach (UiButton button in world.FindAll<UiButton>())
        {
            if (button.IsActiveAndEnabled && button.Interactable && button.SceneObject.GetComponent<UiRect>() is { } rect)
            {
                AddIfOnScreen(targets, button.SceneObject.Name, rect.ScreenCenter);
            }
        }

        return targets;
    }

    private static void AddIfOnScreen(List<(string, Vector2)> targets, string name, Vector2 at)
    {
        if (float.IsFinite(at.X) && float.IsFinite(at.Y) && at.X >= 0 && at.Y >= 0 && at.X < ScreenInfo.Width && at.Y < ScreenInfo.Height)
        {
            targets.Add((name, at));
        }
    }

    private void NoteScreen() => figures.ScreensSeen.Add(DescribeScreen());

    /// <summary>The open screen and booth step, and any modal, gate or panel open over it.</summary>
    private string DescribeScreen()
    {
        string screen = global::Game.game switch
        {
            0 => "main",
            1 => "hall",
            2 => "booth",
            _ => "none",
        };
        if (global::Game.game == 2)
        {
            foreach ((string name, string step) in (ReadOnlySpan<(string, string)>)[("TakePictureScreen", "/take"), ("EditPictureScreen", "/edit"), ("FinishScreen", "/finish")])
            {
                if (world.Find(name) is { ActiveInHierarchy: true })
                {
                    screen += step;
                }
            }
        }

        var overlays = new SortedSet<string>(StringComparer.Ordinal);
        foreach (SceneObject root in world.Roots)
        {
            CollectOverlays(root, overlays);
        }

        return overlays.Count == 0 ? screen : screen + "+" + string.Join("+", overlays);
    }

    private static void CollectOverlays(SceneObject o, SortedSet<string> overlays)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        string name = o.Name;
        bool control = name.EndsWith("Button", StringComparison.Ordinal);
        if (!control && (name.EndsWith("Modal", StringComparison.Ordinal) || name.Contains("Gate", StringComparison.Ordinal)
            || name.Contains("Parent", StringComparison.Ordinal) || name.Contains("Corner", StringComparison.Ordinal)
            || name.Contains("Tutorial", StringComparison.Ordinal) || name.Contains("Panel", StringComparison.Ordinal)))
        {
            overlays.Add(name);
            return;
        }

        foreach (Transform child in o.Transform.Children)
        {
            CollectOverlays(child.Owner, overlays);
        }
    }
}
