/*
 * Checks the basic dispatcher, which polls touches and the mouse each frame and passes every
 * accepted sample to single callbacks, subscriber lists and one listener. The constructor creates
 * the handler under test, and most tests subscribe, run one frame so that polling starts, and then
 * queue input. HandleTouch is the common step after polling, and the tests of receiver order and
 * replacement call it directly. Receivers append name, finger and world position to one log, which
 * shows both what was sent and in which order.
 */
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.input;

public sealed class TouchHandlerTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];
    private readonly TouchHandler handler;

    public TouchHandlerTests()
    {
        handler = new SceneObject("Booth").AddComponent<TouchHandler>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The single listener comes last and hears Began, Moved and Ended, but gets no pressed call
    /// and nothing for Stationary. A value outside the named phases, here 9, is dropped just as
    /// Canceled is.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, "beganCallback|began list|listener.began")]
    [InlineData(TouchPhase.Moved, "pressed list|moved list|movedCallback|pressedCallback|listener.moved")]
    [InlineData(TouchPhase.Stationary, "pressed list|stationary list|stationaryCallback|pressedCallback")]
    [InlineData(TouchPhase.Ended, "ended list|endedCallback|listener.ended")]
    [InlineData(TouchPhase.Canceled, "")]
    [InlineData((TouchPhase)9, "")]
    public void Every_phase_reaches_its_receivers_in_the_fixed_order(TouchPhase phase, string expected)
    {
        WireEveryReceiver();

        handler.HandleTouch(3, new Vector2(1.5f, -2f), phase);

        // The common suffix is cut off so that the cases can list names only. The next check makes
        // sure every entry did carry finger 3 and the position.
        Assert.Equal(expected, string.Join("|", log.Select(l => l.Replace(" 3 (1.5, -2)", string.Empty))));
        Assert.All(log, l => Assert.EndsWith(" 3 (1.5, -2)", l));
    }

    [Fact]
    public void A_destroyed_single_listener_counts_as_none()
    {
        WireEveryReceiver();
        // The handler still holds its reference after this, so it has to notice that the object is
        // dead. The subscriber list must go on receiving samples regardless.
        handler.touchHandlerInterface!.SceneObject.Destroy();

        handler.HandleTouch(0, Vector2.Zero, TouchPhase.Began);

        Assert.DoesNotContain(log, l => l.StartsWith("listener"));
        Assert.Contains(log, l => l.StartsWith("began list"));
    }

    [Fact]
    public void Setting_a_single_callback_twice_keeps_only_the_second()
    {
        handler.onTouchEnded((f, p) => log.Add("first"));
        // The on... methods replace the stored callback, unlike += on the lists, which appends.
        handler.onTouchEnded((f, p) => log.Add("second"));

        handler.HandleTouch(0, Vector2.Zero, TouchPhase.Ended);

        Assert.Equal(["second"], log);
    }

    [Fact]
    public void Subscriber_lists_call_in_order_twice_for_a_double_subscription_and_unsubscribe_the_latest()
    {
        TouchHandler.TouchEventCallback a = (f, p) => log.Add("a");
        TouchHandler.TouchEventCallback b = (f, p) => log.Add("b");
        handler.touchBegan += a;
        handler.touchBegan += b;
        handler.touchBegan += a;
        handler.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal(["a", "b", "a"], log);

        log.Clear();
        // Removal takes the last matching entry: a, b, a becomes a, b and not b, a. The lambda
        // below is a different delegate from any subscribed one, so removing it changes nothing.
        handler.touchBegan -= a;
        handler.touchBegan -= (f, p) => log.Add("never subscribed");
        handler.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Touches_arrive_in_world_units_and_only_finger_0_without_multitouch()
    {
        Subscribe();
        rig.World.RunFrame();

        rig.Touch(0, new Vector2(1, 2), TouchPhase.Began);
        rig.Touch(1, new Vector2(-1, 0), TouchPhase.Began);
        rig.World.RunFrame();
        rig.Touch(0, new Vector2(1, 2), TouchPhase.Ended);
        rig.Touch(1, new Vector2(-1, 0.5f), TouchPhase.Moved);
        rig.World.RunFrame();
        // Finger 1 is now the only touch and is still dropped, so the filter goes by finger id 0
        // and not by position in the touch list.
        rig.TouchFrame(1, new Vector2(-1, 1), TouchPhase.Moved);

        Assert.Equal(["began 0 (1, 2)", "ended 0 (1, 2)"], log);
    }

    [Fact]
    public void Multitouch_forwards_every_finger_in_platform_order()
    {
        handler.multitouch = true;
        Subscribe();
        rig.World.RunFrame();

        // Finger 2 is queued before finger 0 and is dispatched first, so the order is that of the
        // input source and not of the ids.
        rig.Touch(2, new Vector2(-1, 0), TouchPhase.Began);
        rig.Touch(0, new Vector2(1, 2), TouchPhase.Moved);
        rig.World.RunFrame();

        Assert.Equal(["began 2 (-1, 0)", "pressed 0 (1, 2)", "moved 0 (1, 2)"], log);
    }

    [Fact]
    public void A_cancelled_touch_sends_nothing()
    {
        Subscribe();
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Canceled);

        Assert.Equal(["began 0 (0, 0)"], log);
    }

    [Fact]
    public void While_inactive_nothing_is_sent_and_afterwards_a_held_finger_resumes_without_a_began()
    {
        Subscribe();
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        handler.SetActive(false);
        rig.TouchFrame(0, Vector2.One, TouchPhase.Moved);
        rig.TouchFrame(0, Vector2.One, TouchPhase.Ended);
        handler.SetActive(true);
        // The Moved and Ended sent while inactive are lost, not queued. The handler then accepts a
        // Stationary for a finger whose lift it missed, and no new began is made up for it.
        rig.TouchFrame(0, Vector2.One, TouchPhase.Stationary);

        Assert.Equal(["began 0 (0, 0)", "pressed 0 (1, 1)", "stationary 0 (1, 1)"], log);
    }

    [Fact]
    public void The_mouse_drives_finger_10_with_a_began_and_a_move_on_the_press_frame_and_only_an_ended_on_release()
    {
        handler.multitouch = false;
        Subscribe();
        rig.World.RunFrame();
        Vector2 at = TouchRig.Screen(new Vector2(2, 1));

        // A press frame sends two samples: a began for the button going down, then a move or a
        // stationary for the button being held. It is a move here because the point differs from
        // the remembered one.
        rig.Input.SetMouse(at, down: true, held: true);
        rig.World.RunFrame();
        Assert.Equal(["began 10 (2, 1)", "pressed 10 (2, 1)", "moved 10 (2, 1)"], log);

        log.Clear();
        rig.Input.SetMouse(at, held: true);
        rig.World.RunFrame();
        // The scripted button flags last for one frame only, so held must be queued again for each
        // frame.
        rig.Input.SetMouse(at, held: true);
        rig.World.RunFrame();
        Assert.Equal(["pressed 10 (2, 1)", "stationary 10 (2, 1)", "pressed 10 (2, 1)", "stationary 10 (2, 1)"], log);

        log.Clear();
        // With held false, the jump from (2, 1) to (3, 1) gives no moved, only an ended at the new
        // point. The release does not update lastTouchPosition, which stays at (2, 1).
        rig.Input.SetMouse(TouchRig.Screen(new Vector2(3, 1)), up: true);
        rig.World.RunFrame();
        Assert.Equal(["ended 10 (3, 1)"], log);
        Assert.Equal(2f, handler.lastTouchPosition.X, 0.0001f);
        Assert.Equal(1f, handler.lastTouchPosition.Y, 0.0001f);
    }

    [Fact]
    public void A_touch_reported_with_the_mouse_finger_id_is_the_mouse_again_and_is_not_dispatched_twice()
    {
        handler.multitouch = true;
        Subscribe();
        rig.World.RunFrame();
        Vector2 at = TouchRig.Screen(new Vector2(2, 1));

        // The same press arrives as a touch with id 10 and as the mouse. Multitouch would let the
        // touch through, so the single set of entries shows that id 10 is taken from the mouse
        // alone.
        rig.Input.AddTouch(10, at, TouchPhase.Began);
        rig.Input.SetMouse(at, down: true, held: true);
        rig.World.RunFrame();
        rig.Input.AddTouch(10, at, TouchPhase.Ended);
        rig.Input.SetMouse(at, up: true);
        rig.World.RunFrame();

        Assert.Equal(["began 10 (2, 1)", "pressed 10 (2, 1)", "moved 10 (2, 1)", "ended 10 (2, 1)"], log);
    }

    [Fact]
    public void A_mouse_press_at_the_last_remembered_point_sends_stationary_after_the_began()
    {
        Subscribe();
        rig.World.RunFrame();
        Vector2 at = TouchRig.Screen(new Vector2(2, 1));
        // This first press leaves (2, 1) as the remembered point, and the release keeps it. The
        // second press at the same point therefore counts as unmoved and sends stationary where
        // the first sent moved.
        rig.Input.SetMouse(at, down: true, held: true);
        rig.World.RunFrame();
        rig.Input.SetMouse(at, up: true);
        rig.World.RunFrame();
        log.Clear();

        rig.Input.SetMouse(at, down: true, held: true);
        rig.World.RunFrame();

        Assert.Equal(["began 10 (2, 1)", "pressed 10 (2, 1)", "stationary 10 (2, 1)"], log);
    }

    [Fact]
    public void A_failing_receiver_ends_the_frame_and_polling_resumes_next_frame()
    {
        bool fail = true;
        handler.multitouch = true;
        handler.touchBegan += (f, p) =>
        {
            log.Add($"first {f}");
            if (fail)
            {
                // The flag is cleared before the throw, so only the first call fails. That
                // exception skips the second subscriber and also finger 1, which waits in the same
                // frame; finger 2 in the next frame reaches both. The error ends up in the game
                // log and does not escape RunFrame.
                fail = false;
                throw new InvalidOperationException("receiver failed");
            }
        };
        handler.touchBegan += (f, p) => log.Add($"second {f}");
        rig.World.RunFrame();

        rig.Touch(0, Vector2.Zero, TouchPhase.Began);
        rig.Touch(1, Vector2.Zero, TouchPhase.Began);
        rig.World.RunFrame();
        rig.TouchFrame(2, Vector2.Zero, TouchPhase.Began);

        Assert.Equal(["first 0", "first 2", "second 2"], log);
        Assert.Contains(rig.Game.Log, l => l.Contains("receiver failed"));
    }

    [Fact]
    public void Init_makes_one_shared_dispatcher_and_a_new_one_after_it_was_destroyed()
    {
        TouchHandler.Init();
        TouchHandler first = TouchHandler.instance!;
        TouchHandler.Init();
        Assert.Same(first, TouchHandler.instance);
        Assert.Equal("[TouchHandler]", first.Name);

        first.SceneObject.Destroy();
        // No frame runs after Destroy, so Init must treat the destroyed instance as missing
        // straight away, even though the static reference was set.
        TouchHandler.Init();

        Assert.NotSame(first, TouchHandler.instance);
        Assert.True(TouchHandler.instance.IsAlive());
    }

    /// <summary>
    /// Fills the subscriber lists only, so each sample gives one entry per list it reaches: a move
    /// logs "pressed" and then "moved".
    /// </summary>
    private void Subscribe()
    {
        handler.touchBegan += (f, p) => Write("began", f, p);
        handler.touchMoved += (f, p) => Write("moved", f, p);
        handler.touchStationary += (f, p) => Write("stationary", f, p);
        handler.touchEnded += (f, p) => Write("ended", f, p);
        handler.touchPressed += (f, p) => Write("pressed", f, p);
    }

    /// <summary>
    /// The receivers are attached in an order that differs from the expected dispatch order, for
    /// example callbacks before lists, so the order seen in the log comes from the handler.
    /// </summary>
    private void WireEveryReceiver()
    {
        handler.onTouchBegan((f, p) => Write("beganCallback", f, p));
        handler.onTouchStationary((f, p) => Write("stationaryCallback", f, p));
        handler.onTouchMoved((f, p) => Write("movedCallback", f, p));
        handler.onTouchEnded((f, p) => Write("endedCallback", f, p));
        handler.onTouchPressed((f, p) => Write("pressedCallback", f, p));
        handler.touchBegan += (f, p) => Write("began list", f, p);
        handler.touchStationary += (f, p) => Write("stationary list", f, p);
        handler.touchMoved += (f, p) => Write("moved list", f, p);
        handler.touchEnded += (f, p) => Write("ended list", f, p);
        handler.touchPressed += (f, p) => Write("pressed list", f, p);
        var listener = new SceneObject("Listener").AddComponent<RecordingListener>();
        listener.Log = log;
        handler.setTouchHandlerInterface(listener);
    }

    /// <summary>
    /// Rounding to two decimals hides the small float errors of converting between screen and
    /// world, so positions can be compared as text.
    /// </summary>
    private void Write(string what, int finger, Vector2 p) => log.Add($"{what} {finger} ({p.X:0.##}, {p.Y:0.##})");
}
