using System.Numerics;
using Zirafel.Platform.Physics;

/// <summary>
/// A touchable scene object. It becomes touched when a finger goes down on its collider, or slides
/// onto it from outside (<see cref="touchFromOut"/>), and is released when that finger slides off or
/// lifts anywhere. The holding finger is claimed in <see cref="TouchHandlerInterface.fingerIds"/>, so
/// one finger holds at most one touchable object. Destroying a touched object frees its finger
/// without raising <see cref="offTouched"/>.
/// </summary>
public class TouchGameObject : TouchHandlerInterface
{
    /// <summary>Receives a finger id and its world position.</summary>
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    /// <summary>A finger sliding onto the object from outside touches it.</summary>
    public bool touchFromOut = true;

    /// <summary>Raised when the object becomes touched.</summary>
    public List<Action> onTouched = [];

    /// <summary>Raised when the object is released.</summary>
    public List<Action> offTouched = [];

    /// <summary>The collider the last test hit, or null.</summary>
    public Collider? touchOn;

    /// <summary>Touch the object even when the pointer is over a UI element.</summary>
    public bool forceThroughUI;

    /// <summary>True while the object is not touched.</summary>
    public bool isOutGameObject = true;

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchEndedCallback;

    /// <summary>Installs the callback for becoming touched, replacing the previous one.</summary>
    public void onTouchBegan(TouchEventCallback? touchBeganCallback) => this.touchBeganCallback = touchBeganCallback;

    /// <summary>Installs the callback for being released, replacing the previous one.</summary>
    public void onTouchEnded(TouchEventCallback? touchEndedCallback) => this.touchEndedCallback = touchEndedCallback;

    public void setThroughUI(bool throughUI) => forceThroughUI = throughUI;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = TouchRaycast.At(touchPosition);
        if (!TouchRaycast.BelongsTo(touchOn, SceneObject)
            || !SceneObject.ActiveInHierarchy
            || fingerIds.Contains(touchFingerId)
            || !isOutGameObject
            || (!forceThroughUI && isPointerOverUIObject()))
        {
            return;
        }

        touch(touchFingerId, touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition)
    {
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
    }

    /// <summary>Every moved and stationary sample: a finger sliding onto the object touches it, the holding finger sliding off releases it.</summary>
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = TouchRaycast.At(touchPosition);
        if (TouchRaycast.BelongsTo(touchOn, SceneObject))
        {
            // An object another finger already holds ignores a second finger sliding on; otherwise
            // the first finger's claim would never be freed.
            if (fingerIds.Contains(touchFingerId)
                || !touchFromOut
                || !isOutGameObject
                || (!forceThroughUI && isPointerOverUIObject()))
            {
                return;
            }

            touch(touchFingerId, touchPosition);
            return;
        }

        if (touchFingerId == actualTouchFingerId && !isOutGameObject)
        {
            release(touchFingerId, touchPosition);
        }
    }

    /// <summary>The holding finger lifting anywhere releases the object.</summary>
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId == actualTouchFingerId && !isOutGameObject)
        {
            release(touchFingerId, touchPosition);
        }
    }

    private void touch(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = false;
        fingerIds.Add(touchFingerId);
        onTouched.Raise();
        touchBeganCallback?.Invoke(touchFingerId, touchPosition);
        actualTouchFingerId = touchFingerId;
    }

    private void release(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = true;
        offTouched.Raise();
        touchEndedCallback?.Invoke(touchFingerId, touchPosition);
        fingerIds.Remove(actualTouchFingerId);
        actualTouchFingerId = -1;
    }
}
