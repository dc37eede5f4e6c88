/*
 * Checks how a draggable object follows one finger, by feeding scripted touch samples and
 * asserting on the object's position, its finger id and its body. The constructor starts the
 * dispatcher, then each test builds an object with Draggable and runs one frame before the first
 * sample is sent. TouchFrame delivers the samples, and AssertAt compares the resulting position.
 */
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Physics;

namespace Zirafel.Game.Tests.input;

public sealed class DragGameObjectTests : IDisposable
{
    private readonly TouchRig rig = new(step: 0.02);

    public DragGameObjectTests()
    {
        rig.StartAppDispatcher();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_delta_drag_keeps_the_offset_the_object_had_from_the_finger()
    {
        DragGameObject drag = Draggable(new Vector2(1, 1), z: 0.5f);
        drag.dragType = DragType.Delta;
        rig.World.RunFrame();

        // The grab at x = 1.3 on an object at x = 1 fixes an offset of -0.3. A finger at (2.3, 0)
        // therefore puts the object at (2, 0), and the Ended sample at (-0.7, 2) still moves it,
        // to (-1, 2).
        rig.TouchFrame(0, new Vector2(1.3f, 1), TouchPhase.Began);
        Assert.True(drag.isTouch());
        rig.TouchFrame(0, new Vector2(2.3f, 0), TouchPhase.Moved);
        AssertAt(drag, new Vector3(2f, 0, 0.5f));
        rig.TouchFrame(0, new Vector2(-0.7f, 2), TouchPhase.Ended);

        AssertAt(drag, new Vector3(-1f, 2, 0.5f));
        Assert.False(drag.isTouch());
    }

    [Fact]
    public void A_pivot_drag_puts_the_object_under_the_finger_at_the_first_pressed_sample_and_ignores_other_fingers()
    {
        DragGameObject drag = Draggable(new Vector2(1, 1), z: 0.5f);
        rig.World.RunFrame();

        rig.TouchFrame(0, new Vector2(1.3f, 1.2f), TouchPhase.Began);
        AssertAt(drag, new Vector3(1, 1, 0.5f));
        // Began alone leaves the object in place; this sample snaps it to the finger although the
        // finger has not moved since.
        rig.TouchFrame(0, new Vector2(1.3f, 1.2f), TouchPhase.Stationary);
        AssertAt(drag, new Vector3(1.3f, 1.2f, 0.5f));

        // Finger 1 goes down right on the object, so it is ignored because finger 0 already holds
        // the drag, not because it missed.
        rig.TouchFrame(1, new Vector2(1.3f, 1.2f), TouchPhase.Began);
        rig.TouchFrame(1, new Vector2(-2, -2), TouchPhase.Moved);
        AssertAt(drag, new Vector3(1.3f, 1.2f, 0.5f));
        Assert.Equal(0, drag.dragFingerId);
    }

    /// <summary>
    /// With a step of 0.02, a last move of 0.2 gives 0.2 / 0.02 = 10. In the zero case the earlier
    /// move of 0.5 must leave no trace in the reported speed.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 10f)]
    [InlineData(0f, 0f)]
    public void A_drag_with_a_body_reports_the_fingers_last_frame_velocity_and_restores_the_body(float lastMove, float expectedSpeed)
    {
        DragGameObject drag = Draggable(Vector2.Zero);
        RigidBody body = drag.SceneObject.AddComponent<RigidBody>();
        body.Kind = BodyKind.Kinematic;
        body.AngularVelocity = 90f;
        Vector2? reported = null;
        drag.setOnEndDragCallback(v => reported = v);
        rig.World.RunFrame();

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        Assert.True(body.FreezeRotation);
        Assert.Equal(0f, body.AngularVelocity);
        rig.TouchFrame(0, new Vector2(0.5f, 0), TouchPhase.Moved);
        rig.TouchFrame(0, new Vector2(0.5f + lastMove, 0), TouchPhase.Moved);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Lifts where the last Moved sample was, so the expected 10 has to come from that move and
        // not from the distance covered by Ended.
        rig.TouchFrame(0, new Vector2(0.5f + lastMove, 0), TouchPhase.Ended);

        Assert.NotNull(reported);
        Assert.Equal(expectedSpeed, reported.Value.X, 0.01f);
        Assert.Equal(0f, reported.Value.Y, 0.01f);
        Assert.Equal(BodyKind.Kinematic, body.Kind);
        Assert.False(body.FreezeRotation);
        Assert.Equal(-1, drag.dragFingerId);
    }

    [Fact]
    public void A_finger_that_begins_off_the_object_does_not_drag_it()
    {
        DragGameObject drag = Draggable(Vector2.Zero);
        rig.World.RunFrame();

        rig.TouchFrame(0, new Vector2(3, 0), TouchPhase.Began);
        // The finger is now over the object, but a drag can start only from a Began that hits it.
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Moved);
        rig.TouchFrame(0, new Vector2(1, 1), TouchPhase.Moved);

        Assert.False(drag.isTouch());
        AssertAt(drag, Vector3.Zero);
    }

    private static DragGameObject Draggable(Vector2 at, float z = 0f) =>
        TouchRig.Box("Drag", at, size: 1f, z: z).AddComponent<DragGameObject>();

    private static void AssertAt(DragGameObject drag, Vector3 expected)
    {
        Vector3 p = drag.Transform.Position;
        Assert.True(Vector3.Distance(p, expected) < 1e-4f, $"expected {expected}, was {p}");
    }
}
