/*
 * Holds one TouchButtonExtend with a world mouse press and a UI pointer at once, and logs its
 * callbacks to show that the two holds begin, repeat and end separately. The log is cleared
 * between phases, so each list covers only the frames since the last clear.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.presentation;

public sealed class TouchButtonExtendTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Held_by_a_world_press_and_a_UI_pointer_it_raises_pressed_twice_a_frame_and_each_hold_ends_on_its_own()
    {
        TouchButtonExtend button = TouchRig.Box("Gas", Vector2.Zero).AddComponent<TouchButtonExtend>();
        button.onPressBegan.Add(() => log.Add("began"));
        button.onPressed.Add(() => log.Add("pressed"));
        button.onPressEnded.Add(() => log.Add("ended"));
        rig.World.RunFrame();

        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), down: true, held: true);
        rig.World.RunFrame();
        Assert.Equal(["began", "pressed"], log);
        log.Clear();

        button.OnPointerDown(new PointerEvent(0, Vector2.Zero, Vector2.Zero));
        // With down left out the mouse only goes on holding, so the next "began" can come only
        // from the UI pointer.
        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), held: true);
        rig.World.RunFrame();
        Assert.Equal(["began", "pressed", "pressed"], log);
        log.Clear();

        button.OnPointerExit(new PointerEvent(0, Vector2.Zero, Vector2.Zero));
        button.OnPointerUp(new PointerEvent(0, Vector2.Zero, Vector2.Zero));
        rig.Input.SetMouse(TouchRig.Screen(new Vector2(3, 0)), up: true);
        rig.World.RunFrame();
        // The second frame would expose a late "pressed" or a third "ended".
        rig.World.RunFrame();

        Assert.Equal(["ended", "ended"], log);
        Assert.False(button.pressed);
        Assert.False(button.istouching);
    }
}
