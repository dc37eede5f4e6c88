/*
 * Checks the dispatcher that sends each touch sample to single callbacks, subscriber lists and any
 * number of registered listeners. The constructor obtains it from the rig, and Listener creates
 * recording listeners that register themselves once a frame has run. Some tests call HandleTouch
 * directly to see one phase in isolation, while others queue input and run a frame to include
 * polling. Callbacks and listeners write to the same log, so its order is the order of dispatch.
 */
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.input;

public sealed class TouchHandlerExtendedTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];
    private readonly TouchHandlerExtended dispatcher;

    public TouchHandlerExtendedTests()
    {
        dispatcher = rig.StartAppDispatcher();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Began calls the single callback before the list, while the other dispatched phases call
    /// their list first. Moved and Stationary also raise pressed, with its list at the front and
    /// its single callback at the end. Canceled reaches nobody.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, "beganCallback|began list")]
    [InlineData(TouchPhase.Moved, "pressed list|moved list|movedCallback|pressedCallback")]
    [InlineData(TouchPhase.Stationary, "pressed list|stationary list|stationaryCallback|pressedCallback")]
    [InlineData(TouchPhase.Ended, "ended list|endedCallback")]
    [InlineData(TouchPhase.Canceled, "")]
    public void Every_phase_reaches_its_receivers_in_the_fixed_order(TouchPhase phase, string expected)
    {
        dispatcher.onTouchBegan((f, p) => log.Add("beganCallback"));
        dispatcher.onTouchStationary((f, p) => log.Add("stationaryCallback"));
        dispatcher.onTouchMoved((f, p) => log.Add("movedCallback"));
        dispatcher.onTouchEnded((f, p) => log.Add("endedCallback"));
        dispatcher.onTouchPressed((f, p) => log.Add("pressedCallback"));
        dispatcher.touchBegan += (f, p) => log.Add("began list");
        dispatcher.touchStationary += (f, p) => log.Add("stationary list");
        dispatcher.touchMoved += (f, p) => log.Add("moved list");
        dispatcher.touchEnded += (f, p) => log.Add("ended list");
        dispatcher.touchPressed += (f, p) => log.Add("pressed list");

        dispatcher.HandleTouch(0, Vector2.Zero, phase);

        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void Listeners_hear_pressed_all_round_before_moved_or_stationary_in_registration_order()
    {
        // The frame after each creation registers "b" before "a", so the expected order cannot be
        // mistaken for an alphabetical one.
        Listener("b");
        rig.World.RunFrame();
        Listener("a");
        rig.World.RunFrame();

        // Both touches are queued for one frame. Finger 0 is finished, pressed and then moved,
        // before finger 4 starts.
        rig.Touch(0, new Vector2(1, 0), TouchPhase.Moved);
        rig.Touch(4, new Vector2(0, 1), TouchPhase.Stationary);
        rig.World.RunFrame();

        Assert.Equal(
            [
                "b.pressed 0 (1, 0)", "a.pressed 0 (1, 0)", "b.moved 0 (1, 0)", "a.moved 0 (1, 0)",
                "b.pressed 4 (0, 1)", "a.pressed 4 (0, 1)", "b.stationary 4 (0, 1)", "a.stationary 4 (0, 1)",
            ],
            log);
    }

    [Fact]
    public void A_listener_removed_during_the_pressed_walk_still_hears_that_pressed_but_not_the_moved()
    {
        RecordingListener a = Listener("a");
        RecordingListener b = Listener("b");
        rig.World.RunFrame();
        // The removal happens inside a's pressed handler, while the listeners are being walked.
        // That walk still reaches b, but the following moved walk no longer includes it.
        a.DuringPressed = () => dispatcher.removeTouchHandlerInterface(b);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Moved);

        Assert.Equal(["a.pressed 0 (0, 0)", "b.pressed 0 (0, 0)", "a.moved 0 (0, 0)"], log);
    }

    [Fact]
    public void A_listener_registered_twice_hears_twice_and_one_removal_leaves_one()
    {
        RecordingListener a = Listener("a");
        rig.World.RunFrame();
        // The listener registered itself during the frame above, so this call adds a second entry;
        // the removal further down takes away one of the two.
        dispatcher.setTouchHandlerInterface(a);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal(2, log.Count);

        log.Clear();
        dispatcher.removeTouchHandlerInterface(a);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Ended);
        Assert.Equal(["a.ended 0 (0, 0)"], log);
    }

    [Fact]
    public void A_destroyed_listener_is_unregistered_and_its_finger_freed()
    {
        RecordingListener a = Listener("a");
        rig.World.RunFrame();
        // Sets up a claim by hand: finger 3 belongs to this listener and 5 does not, so the
        // cleanup must remove 3 and leave 5.
        a.actualTouchFingerId = 3;
        TouchHandlerInterface.fingerIds.AddRange([3, 5]);

        a.SceneObject.Destroy();
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        Assert.Empty(log);
        Assert.Equal([5], TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void An_inactive_listener_keeps_hearing_samples()
    {
        RecordingListener a = Listener("a");
        rig.World.RunFrame();
        // Deactivating the object does not unregister the listener; only removal or destruction
        // does so in these tests.
        a.SceneObject.SetActive(false);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        Assert.Equal(["a.began 0 (0, 0)"], log);
    }

    [Fact]
    public void The_first_dispatcher_is_the_instance_kept_across_loads_and_a_later_one_removes_itself()
    {
        var second = new SceneObject("Second").AddComponent<TouchHandlerExtended>();
        // No frame runs between adding the second dispatcher and the checks, so its removal has to
        // be immediate. Init must also accept the existing instance and create no other.
        TouchHandlerExtended.Init();

        Assert.Same(dispatcher, TouchHandlerExtended.instance);
        Assert.True(dispatcher.SceneObject.KeepAcrossSceneLoads);
        Assert.Equal("[TouchHandler]", dispatcher.Name);
        Assert.False(second.IsAlive());
        Assert.Single(rig.World.FindAll<TouchHandlerExtended>());
    }

    [Fact]
    public void Every_finger_is_forwarded_and_the_mouse_is_finger_10()
    {
        dispatcher.touchBegan += (f, p) => log.Add($"began {f}");
        rig.Touch(7, Vector2.Zero, TouchPhase.Began);
        // The button is down but not held, so the mouse gives only a began, without the pressed
        // that a held button adds. Finger 7 comes first because touches are dispatched before the
        // mouse.
        rig.Input.SetMouse(TouchRig.Screen(Vector2.One), down: true);
        rig.World.RunFrame();

        Assert.Equal(["began 7", "began 10"], log);
    }

    private RecordingListener Listener(string label)
    {
        RecordingListener l = new SceneObject(label).AddComponent<RecordingListener>();
        l.Label = label;
        l.Log = log;
        return l;
    }
}
