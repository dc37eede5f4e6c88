/*
 * Checks when a ScrollGesture turns a horizontal swipe into a scroll event. The tests send touch
 * phases through the rig at an area tagged DragArea, and Gesture builds a host whose two events
 * write their names to a log. A swipe counts only if it begins on the area and travels far enough.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class ScrollGestureTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Moving from 1 to -1 covers exactly 2 units and fires, while 1.99 does not. The last case
    /// travels 5 units but begins outside the area, which ends at X 2.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, "scrollRight")]
    [InlineData(1f, -0.99f, "")]
    [InlineData(-1f, 1f, "scrollLeft")]
    [InlineData(-1f, 0.99f, "")]
    [InlineData(5f, 0f, "")]
    public void A_swipe_that_begins_on_the_drag_area_is_judged_against_the_threshold(float fromX, float toX, string expected)
    {
        SceneObject host = Gesture();
        SceneObject area = TouchRig.Box("Area", Vector2.Zero, size: 4f);
        area.Tag = "DragArea";
        rig.World.RunFrame();

        rig.TouchFrame(0, new Vector2(fromX, 0), TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(toX, 0), TouchPhase.Moved);
        rig.TouchFrame(0, new Vector2(toX, 0), TouchPhase.Ended);

        // An empty log joins to an empty string, and a doubled event would show up as two names.
        Assert.Equal(expected, string.Join("|", log));
        Assert.Same(host.GetComponent<TouchHandler>(), host.GetComponent<ScrollGesture>()!.touchHandler);
    }

    [Fact]
    public void A_touch_beginning_outside_the_drag_area_disarms_the_gesture()
    {
        Gesture();
        TouchRig.Box("Area", Vector2.Zero, size: 4f).Tag = "DragArea";
        TouchRig.Box("Frame", new Vector2(4, 0), size: 1f);
        rig.World.RunFrame();
        // This touch begins on the area and ends without moving, so the next one tests whether its
        // armed state is cleared. That swipe covers 7 units, enough to fire if it were not.
        rig.TouchFrame(0, new Vector2(1, 0), TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(1, 0), TouchPhase.Ended);

        rig.TouchFrame(0, new Vector2(4, 0), TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(-3, 0), TouchPhase.Ended);

        Assert.Empty(log);
    }

    private SceneObject Gesture()
    {
        var host = new SceneObject("Gallery");
        host.AddComponent<TouchHandler>();
        ScrollGesture gesture = host.AddComponent<ScrollGesture>();
        gesture.scrollLeft.Add(() => log.Add("scrollLeft"));
        gesture.scrollRight.Add(() => log.Add("scrollRight"));
        return host;
    }
}
