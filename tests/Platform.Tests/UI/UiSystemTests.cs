/*
 * Checks pointer clicks and rectangle layout of the UI on a canvas without a real mouse or window.
 * ScriptedInput replaces the world's input source and hands out one queued mouse state per read,
 * so a press and a release take two frames. Buttons made by MakeButton write their name into a
 * shared list, which shows who got the click and in what order. The screen size is static state in
 * ScreenInfo, so each test sets it before creating its canvas.
 */
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Platform.Tests.UI;

public class UiSystemTests
{
    private sealed class ScriptedInput : IInputSource
    {
        public Queue<(Vector2 Pos, bool Down, bool Held, bool Up)> Frames { get; } = new();

        public void ReadInto(InputState state, int frame)
        {
            state.ClearTouches();
            if (Frames.Count > 0)
            {
                var f = Frames.Dequeue();
                state.SetMouse(f.Pos, f.Down, f.Held, f.Up);
            }
            else
            {
                // With the script used up the pointer stays where it was and all buttons are
                // released, so extra frames add no input.
                state.SetMouse(state.MousePosition, false, false, false);
            }
        }
    }

    /// <summary>
    /// The position is an offset from the anchor, and all buttons of one test append to the same
    /// list. The image is added as well as the button, so the control has a graphic of its 200 by
    /// 200 size.
    /// </summary>
    private static (UiButton Button, List<string> Clicks) MakeButton(SceneObject canvas, string name, Vector2 at, List<string> clicks)
    {
        var o = new SceneObject(name, canvas.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 200);
        rect.AnchoredPosition = at;
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.Clicked.Add(() => clicks.Add(name));
        return (b, clicks);
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_control_and_goes_to_the_topmost()
    {
        using var t = new EngineTestWorld();
        ScreenInfo.Set(1920, 1080);
        var input = new ScriptedInput();
        t.World.InputSource = input;
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var clicks = new List<string>();
        MakeButton(canvas, "under", Vector2.Zero, clicks);
        MakeButton(canvas, "over", new Vector2(50, 0), clicks);
        // The centre lies in both buttons, as "over" is shifted by just 50 of its 200 units. The
        // one added later is on top and alone gets the click.
        Vector2 centre = new(960, 540);

        input.Frames.Enqueue((centre, true, true, false));
        input.Frames.Enqueue((centre, false, false, true));
        t.Frames(2);
        Assert.Equal(["over"], clicks);

        // Down on "over", up outside every control: no click.
        input.Frames.Enqueue((centre + new Vector2(100, 0), true, true, false));
        input.Frames.Enqueue((new Vector2(10, 10), false, false, true));
        t.Frames(2);
        Assert.Equal(["over"], clicks);

        Assert.True(UiSystem.IsPointerOverUi(centre));
        Assert.False(UiSystem.IsPointerOverUi(new Vector2(10, 10)));
    }

    [Fact]
    public void Rects_follow_anchors_pivot_and_screen_scale()
    {
        using var t = new EngineTestWorld();
        // Half of 1920 by 1080 in each direction, so canvas units are drawn at half size.
        ScreenInfo.Set(960, 540);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var o = new SceneObject("corner", canvas.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.Size = new Vector2(200, 100);
        // The 200 by 100 rectangle shrinks to 100 by 50 pixels and hangs by its upper right corner
        // in the corner of the screen. Its centre is therefore 50 left of and 25 below that
        // corner, at (910, 515), with y growing upwards.
        Vector2 c = rect.ScreenCenter;
        Assert.Equal(960 - 50, c.X, 2);
        Assert.Equal(540 - 25, c.Y, 2);
        // The size is static and outlives this world, so the value set last is what code running
        // later in the process sees.
        ScreenInfo.Set(1280, 720);
    }
}
