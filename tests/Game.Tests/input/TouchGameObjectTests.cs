/*
 * Checks when an object becomes touched and released as fingers press, slide, lift or are
 * cancelled. Touchable creates a box whose on and off callbacks write to a common log, and a frame
 * is run before samples are sent so that the objects are listening. Claimed fingers are kept in
 * the static list TouchHandlerInterface.fingerIds, which the objects share: a finger held by one
 * object cannot touch another until it is released. The tests therefore check that list as well as
 * the log.
 */
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.input;

public sealed class TouchGameObjectTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public TouchGameObjectTests()
    {
        rig.StartAppDispatcher();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_finger_down_on_it_touches_it_and_lifting_anywhere_releases_it()
    {
        TouchGameObject a = Touchable("A", new Vector2(0, 0));
        a.onTouchBegan((f, p) => log.Add($"A began callback {f}"));
        a.onTouchEnded((f, p) => log.Add($"A ended callback {f} ({p.X:0.##}, {p.Y:0.##})"));
        rig.World.RunFrame();

        rig.TouchFrame(2, new Vector2(0.2f, 0), TouchPhase.Began);
        Assert.False(a.isOutGameObject);
        Assert.Equal(2, a.actualTouchFingerId);
        Assert.Equal([2], TouchHandlerInterface.fingerIds);

        rig.TouchFrame(2, new Vector2(0.3f, 0), TouchPhase.Stationary);
        // The finger lifts far from the box and still releases it. The callback receives the
        // lifting point (5, 3), not the last point on the object.
        rig.TouchFrame(2, new Vector2(5, 3), TouchPhase.Ended);

        Assert.Equal(["A on", "A began callback 2", "A off", "A ended callback 2 (5, 3)"], log);
        Assert.True(a.isOutGameObject);
        Assert.Equal(-1, a.actualTouchFingerId);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void Of_two_overlapping_objects_only_the_one_the_hit_test_returns_reacts()
    {
        Touchable("Back", Vector2.Zero, z: 1f);
        Touchable("Front", Vector2.Zero, z: -1f);
        rig.World.RunFrame();

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        // Both boxes cover the touched point, and the one at z = -1 wins over the one at z = 1.
        Assert.Equal(["Front on"], log);
    }

    /// <summary>
    /// Objects hear a sample in the order they were created. If A is first, it frees finger 0
    /// before B looks at the same sample, so B can claim it at once. If B is first, the finger
    /// still belongs to A at that moment and B has to wait for the next sample.
    /// </summary>
    [Theory]
    [InlineData(true, "A on|A off|B on")]
    [InlineData(false, "A on|A off")]
    public void A_finger_sliding_from_A_to_B_releases_A_and_touches_B_in_that_sample_only_when_A_listens_first(bool aFirst, string afterFirstSlide)
    {
        TouchGameObject a;
        TouchGameObject b;
        if (aFirst)
        {
            a = Touchable("A", new Vector2(-2, 0));
            b = Touchable("B", new Vector2(2, 0));
        }
        else
        {
            b = Touchable("B", new Vector2(2, 0));
            a = Touchable("A", new Vector2(-2, 0));
        }

        rig.World.RunFrame();
        rig.TouchFrame(0, new Vector2(-2, 0), TouchPhase.Began);

        rig.TouchFrame(0, new Vector2(2, 0), TouchPhase.Moved);
        Assert.Equal(afterFirstSlide, string.Join("|", log));

        // A small further move on B supplies the extra sample that the B-first order needs; in the
        // A-first order it must not add a second "B on".
        rig.TouchFrame(0, new Vector2(2.1f, 0), TouchPhase.Moved);
        Assert.Equal("A on|A off|B on", string.Join("|", log));
        Assert.True(a.isOutGameObject);
        Assert.Equal(0, b.actualTouchFingerId);
        Assert.Equal([0], TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void Without_touchFromOut_sliding_on_does_nothing_but_a_finger_going_down_on_it_touches()
    {
        TouchGameObject a = Touchable("A", Vector2.Zero);
        a.touchFromOut = false;
        rig.World.RunFrame();

        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Began);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Moved);
        Assert.Empty(log);

        // Finger 0 lifts while over the object without having touched it. Finger 1 then goes down
        // directly on it, which touchFromOut = false still allows.
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Ended);
        rig.TouchFrame(1, Vector2.Zero, TouchPhase.Began);
        Assert.Equal(["A on"], log);
    }

    /// <summary>
    /// The outcome follows throughUi alone. The slideOn value only picks whether the finger starts
    /// on the object or starts at x = 3 and slides onto it.
    /// </summary>
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "A on")]
    [InlineData(false, true, "")]
    [InlineData(true, true, "A on")]
    public void With_the_pointer_over_UI_only_forceThroughUI_touches(bool throughUi, bool slideOn, string expected)
    {
        TouchGameObject a = Touchable("A", Vector2.Zero);
        a.setThroughUI(throughUi);
        rig.World.RunFrame();
        UiCover.Create();
        // The scripted input keeps the mouse position between frames, so the pointer stays at this
        // point for both touch samples below.
        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero));

        rig.TouchFrame(0, slideOn ? new Vector2(3, 0) : Vector2.Zero, TouchPhase.Began);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Moved);

        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void A_second_finger_sliding_onto_a_held_object_is_ignored_and_both_fingers_end_free()
    {
        Touchable("A", Vector2.Zero);
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        rig.TouchFrame(1, new Vector2(3, 0), TouchPhase.Began);

        rig.TouchFrame(1, Vector2.Zero, TouchPhase.Moved);
        Assert.Equal(["A on"], log);

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Ended);
        // Finger 1 has been over the object all along, but it needs a new sample after finger 0
        // has let go before it can claim the object.
        rig.TouchFrame(1, new Vector2(0.1f, 0), TouchPhase.Moved);
        rig.TouchFrame(1, new Vector2(0.1f, 0), TouchPhase.Ended);

        Assert.Equal(["A on", "A off", "A on", "A off"], log);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void Destroying_a_touched_object_frees_its_finger_without_offTouched()
    {
        TouchGameObject a = Touchable("A", Vector2.Zero);
        Touchable("B", new Vector2(3, 0));
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        a.SceneObject.Destroy();
        rig.World.RunFrame();
        // Finger 0 went down on A, so B can react to it only if the destruction removed A's claim.
        // The log holds no "A off", since the release skips that callback.
        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Moved);

        Assert.Equal(["A on", "B on"], log);
    }

    [Fact]
    public void A_cancelled_finger_keeps_the_object_touched_and_claimed()
    {
        TouchGameObject a = Touchable("A", Vector2.Zero);
        rig.World.RunFrame();
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);

        // A cancelled sample is passed to no receiver, so nothing releases the object and finger 0
        // stays in the shared list.
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Canceled);

        Assert.False(a.isOutGameObject);
        Assert.Equal([0], TouchHandlerInterface.fingerIds);
    }

    private TouchGameObject Touchable(string name, Vector2 at, float z = 0f)
    {
        SceneObject o = TouchRig.Box(name, at, size: 1f, z: z);
        TouchGameObject t = o.AddComponent<TouchGameObject>();
        t.onTouched.Add(() => log.Add($"{name} on"));
        t.offTouched.Add(() => log.Add($"{name} off"));
        return t;
    }
}
