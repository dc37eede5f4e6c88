using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// What the monkey knows of where the game is: the open screen and booth step with any modal over
/// it, the last changes of screen (with the camera's size then and the action before), and, for the
/// report of a dead end, where the controls that lead on are.
/// </summary>
public sealed class ScreenObserver(SceneWorld world)
{
    private readonly Queue<string> transitions = new();
    private string lastStep = "";

    /// <summary>The monkey's last action, named in the record of the next change of screen.</summary>
    public string LastAction { get; set; } = "";

    public string Transitions => string.Join(" | ", transitions);

    /// <summary>The open screen and booth step, and any modal, gate or panel open over it.</summary>
    public string DescribeScreen()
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

    /// <summary>Keeps the last changes of screen or booth step, with the camera's size then and the action that came before.</summary>
    public void NoteTransition()
    {
        int screen = global::Game.game;
        string step = $"{screen}{(world.Find("TakePictureScreen") != null ? "t" : "")}{(world.Find("EditPictureScreen") != null ? "e" : "")}{(world.Find("FinishScreen") != null ? "f" : "")}";
        if (step == lastStep)
        {
            return;
        }

        lastStep = step;
        float size = ViewCamera.Main?.OrthographicSize ?? 0;
        transitions.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{GameClock.FrameCount}: {step} size {size:0.00} after '{LastAction}'"));
        if (transitions.Count > 12)
        {
            transitions.Dequeue();
        }
    }

    /// <summary>Where the controls that lead on are, and whether they are active: what a dead end lacks.</summary>
    public string DescribeControls()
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

        GameControllerHall? hall = world.FindFirst<GameControllerHall>();
        Game? switcher = world.FindFirst<Game>();
        text.Add(string.Create(CultureInfo.InvariantCulture, $"open screen {Game.game} ({switcher?.actualGameController?.GetType().Name}); hall {(hall?.SceneObject.ActiveSelf == true ? "on" : "off")} at block {hall?.currentBlock}, in transition {GameControllerHall.inTransition}"));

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
