/*
 * Checks which callbacks a touchable object raises while a finger presses it, slides off it or
 * lifts, using one log that keeps their order. Touchable builds the object, wires its four
 * callbacks to that log and runs the frames needed before the shared dispatcher polls. The tests
 * then send samples through the rig and compare the whole log, so an extra callback fails them
 * too.
 */
using System.Numerics;
using Zirafel.Platform.Input;

namespace Zirafel.Game.Tests.input;

public sealed class TouchEventTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Down_pressed_and_up_on_the_object_raise_began_pressed_ended_and_click()
    {
        TouchEvent e = Touchable("Bell", Vector2.Zero);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal(0, e.fingerId);
        rig.TouchFrame(0, new Vector2(0.1f, 0), TouchPhase.Moved);
        rig.TouchFrame(0, new Vector2(0.1f, 0), TouchPhase.Ended);

        // The Moved sample inside the object counts as "pressed", and "click" follows "ended"
        // because the finger lifted on the object.
        Assert.Equal(["began", "pressed", "ended", "click"], log);
        Assert.Equal(-1, e.fingerId);
    }

    [Fact]
    public void Sliding_out_ends_once_and_lifting_outside_gives_no_click()
    {
        Touchable("Bell", Vector2.Zero);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Moved);
        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Ended);

        // Three samples leave two entries: the touch ends once, and points outside add neither
        // "pressed" nor "click".
        Assert.Equal(["began", "ended"], log);
    }

    [Fact]
    public void Any_object_with_the_same_name_counts_as_its_own()
    {
        Touchable("Bell", Vector2.Zero);
        TouchRig.Box("Bell", new Vector2(3, 0));
        TouchRig.Box("Other", new Vector2(-3, 0));

        rig.TouchFrame(0, new Vector2(-3, 0), TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(-3, 0), TouchPhase.Ended);
        // This point hits the second box, which has no TouchEvent. The touchable at the origin
        // still reports a began, because the names match; "Other" shows that a different name does
        // not count.
        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Began);

        Assert.Equal(["began"], log);
    }

    private TouchEvent Touchable(string name, Vector2 at)
    {
        TouchEvent e = TouchRig.Box(name, at).AddComponent<TouchEvent>();
        e.onTouchBegan.Add(() => log.Add("began"));
        e.onTouchPressed.Add(() => log.Add("pressed"));
        e.onTouchEnded.Add(() => log.Add("ended"));
        e.onTouchClick.Add(() => log.Add("click"));

        // The first frame makes the shared dispatcher, which polls from the next frame on.
        rig.World.RunFrame();
        rig.World.RunFrame();
        Assert.NotNull(TouchHandler.instance);
        return e;
    }
}
