using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

/// <summary>
/// A draggable scene object, moved by the finger that went down on its collider until that finger
/// lifts. An object with a rigid body is moved through the physics step, with rotation frozen, and
/// reports the finger's last velocity to <see cref="onEndDragCallback"/> when it lets go; the body
/// itself is left at rest, so giving it that velocity is the callback owner's choice.
/// </summary>
public class DragGameObject : TouchHandlerInterface
{
    /// <summary>Receives the finger's velocity at the last pressed sample, world units per second.</summary>
    public delegate void OnEndDragCallback(Vector2 finalVelocity);

    public OnEndDragCallback? onEndDragCallback;

    public DragType dragType = DragType.Pivot;

    /// <summary>The collider the last test hit, or null.</summary>
    public Collider? touchOn;

    /// <summary>The finger dragging the object, -1 when none.</summary>
    public int dragFingerId = -1;

    /// <summary>The position worked out for the current sample.</summary>
    public Vector3 positionTemp;

    /// <summary>The finger's world position at the previous sample.</summary>
    public Vector2 lastTouchPosition;

    /// <summary>The finger's velocity at the last pressed sample.</summary>
    public Vector2 finalVelocity;

    /// <summary>Object position minus finger position when a <see cref="DragType.Delta"/> drag began.</summary>
    public Vector2 touchDelta;

    /// <summary>The rigid body on the object's own scene object, if any.</summary>
    public RigidBody? rigidbody2D;

    /// <summary>The body type found before the first frame, restored at the end of each drag.</summary>
    public BodyKind rigidbodyType2D = BodyKind.Dynamic;

    public bool isTouch() => dragFingerId != -1;

    public void setOnEndDragCallback(OnEndDragCallback? onEndDragCallback) => this.onEndDragCallback = onEndDragCallback;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = TouchRaycast.At(touchPosition);
        if (!TouchRaycast.BelongsTo(touchOn, SceneObject) || dragFingerId != -1)
        {
            return;
        }

        dragFingerId = touchFingerId;
        if (rigidbody2D != null)
        {
            rigidbody2D.FreezeRotation = true;
            rigidbody2D.AngularVelocity = 0f;
            rigidbody2D.Rotation = 0f;
            rigidbody2D.Velocity = Vector2.Zero;
            lastTouchPosition = touchPosition;
        }

        if (dragType == DragType.Delta)
        {
            Vector3 p = Transform.Position;
            touchDelta = new Vector2(p.X, p.Y) - touchPosition;
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition)
    {
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
    }

    /// <summary>Every moved and stationary sample of the dragging finger moves the object.</summary>
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId)
        {
            return;
        }

        positionTemp = targetFor(touchPosition);
        if (rigidbody2D == null)
        {
            Transform.Position = positionTemp;
            return;
        }

        rigidbody2D.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
        rigidbody2D.Velocity = Vector2.Zero;

        // The first frame of a run has no duration; a velocity over it would be infinite.
        float frame = GameClock.Delta;
        finalVelocity = frame > 0f ? (touchPosition - lastTouchPosition) / frame : Vector2.Zero;
        lastTouchPosition = touchPosition;
    }

    /// <summary>The dragging finger lifting ends the drag where it lifted.</summary>
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId)
        {
            return;
        }

        positionTemp = targetFor(touchPosition);
        if (rigidbody2D != null)
        {
            rigidbody2D.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
            rigidbody2D.Kind = rigidbodyType2D;
            rigidbody2D.ClearConstraints();
            onEndDragCallback?.Invoke(finalVelocity);
        }
        else
        {
            Transform.Position = positionTemp;
        }

        dragFingerId = -1;
    }

    /// <summary>Registers with the dispatcher, then finds the object's rigid body.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        rigidbody2D = GetComponent<RigidBody>();
        if (rigidbody2D != null)
        {
            rigidbodyType2D = rigidbody2D.Kind;
        }
    }

    private Vector3 targetFor(Vector2 touchPosition)
    {
        Vector3 target = new(touchPosition, Transform.Position.Z);
        if (dragType == DragType.Delta)
        {
            target.X += touchDelta.X;
            target.Y += touchDelta.Y;
        }

        return target;
    }
}
