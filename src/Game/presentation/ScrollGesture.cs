using System.Numerics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

/// <summary>
/// A horizontal swipe detector on the scene's drag area. A touch that begins on a collider tagged
/// "DragArea" arms it; when a touch ends at least <see cref="LIMIT_DIST_X"/> world units to the left
/// of where the armed touch began, it raises <see cref="scrollRight"/> (the next item on the right),
/// and as far to the right, <see cref="scrollLeft"/>. Samples come from the
/// <see cref="TouchHandler"/> on the same scene object.
/// </summary>
public class ScrollGesture : Component
{
    /// <summary>The swipe threshold in world units.</summary>
    public const float LIMIT_DIST_X = 2.0f;

    public TouchHandler? touchHandler;

    /// <summary>World x where the armed touch began.</summary>
    public float x;

    public List<Action> scrollLeft = [];

    public List<Action> scrollRight = [];

    /// <summary>The collider the last test hit, or null.</summary>
    public Collider? touchOn;

    public bool canDrag;

    public void ontouchBegan(int fingerId, Vector2 touchPosition)
    {
        canDrag = false;
        touchOn = TouchRaycast.At(touchPosition);
        if (touchOn != null && touchOn.SceneObject.Tag == "DragArea")
        {
            x = touchPosition.X;
            canDrag = true;
        }
    }

    public void ontouchMoved(int fingerId, Vector2 touchPosition)
    {
    }

    /// <summary>Judges the swipe; the gesture stays armed until the next touch begins.</summary>
    public void ontouchEnded(int fingerId, Vector2 touchPosition)
    {
        if (!canDrag)
        {
            return;
        }

        float d = touchPosition.X - x;
        if (d <= -LIMIT_DIST_X)
        {
            scrollRight.Raise();
        }
        else if (d >= LIMIT_DIST_X)
        {
            scrollLeft.Raise();
        }
    }

    protected override void OnFirstFrame()
    {
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler == null)
        {
            EngineLog.Warning($"{Name}: ScrollGesture needs a TouchHandler on the same object");
            return;
        }

        touchHandler.touchBegan += ontouchBegan;
        touchHandler.touchMoved += ontouchMoved;
        touchHandler.touchEnded += ontouchEnded;
    }
}
