using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>The controls a child could press now: active colliders and interactable buttons whose centre is on the screen.</summary>
public sealed class LiveControls(SceneWorld world, Random random)
{
    /// <summary>A control the monkey may not press now (the main screen's play control while it explores that screen).</summary>
    public string? Avoided { get; set; }

    /// <summary>A live control on screen: one named in <paramref name="preferred"/> when any is live, else any.</summary>
    public (string Name, Vector2 At)? PickTarget(string[]? preferred)
    {
        List<(string Name, Vector2 At)> live = LiveTargets();
        if (Avoided != null && preferred == null)
        {
            live.RemoveAll(t => t.Name == Avoided);
        }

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

    public List<(string Name, Vector2 At)> LiveTargets()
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
}
