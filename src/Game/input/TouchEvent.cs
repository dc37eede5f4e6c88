using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

/// <summary>
/// A simple touchable object on the shared <see cref="TouchHandler"/>: began, pressed, ended and
/// click events. A hit counts as its own when the hit collider's scene object has the same name as
/// this one. It holds one finger at a time but does not compare the finger of later samples.
/// </summary>
public class TouchEvent : Component
{
    public List<Action> onTouchBegan = [];
    public List<Action> onTouchPressed = [];
    public List<Action> onTouchEnded = [];
    public List<Action> onTouchClick = [];

    /// <summary>The collider the last test hit, or null.</summary>
    public Collider? raycastHit2D;

    /// <summary>The finger holding the object, -1 when it is not held.</summary>
    public int fingerId = -1;

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId != -1)
        {
            return;
        }

        if (hitsOwnName(touchPosition))
        {
            onTouchBegan.Raise();
            fingerId = touchFingerId;
        }
    }

    public void touchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1)
        {
            return;
        }

        if (hitsOwnName(touchPosition))
        {
            onTouchPressed.Raise();
        }
        else
        {
            onTouchEnded.Raise();
            fingerId = -1;
        }
    }

    public void touchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1)
        {
            return;
        }

        if (hitsOwnName(touchPosition))
        {
            onTouchEnded.Raise();
            onTouchClick.Raise();
            fingerId = -1;
        }
    }

    /// <summary>Subscribes to the shared dispatcher, making it first if needed.</summary>
    protected override void OnFirstFrame()
    {
        TouchHandler.Init();
        TouchHandler dispatcher = TouchHandler.instance!;
        dispatcher.touchBegan += touchBegan;
        dispatcher.touchPressed += touchPressed;
        dispatcher.touchEnded += touchEnded;
        fingerId = -1;
    }

    protected override void OnDestroyed()
    {
        TouchHandler? dispatcher = TouchHandler.instance;
        if (dispatcher == null)
        {
            return;
        }

        dispatcher.touchBegan -= touchBegan;
        dispatcher.touchPressed -= touchPressed;
        dispatcher.touchEnded -= touchEnded;
    }

    private bool hitsOwnName(Vector2 touchPosition)
    {
        raycastHit2D = TouchRaycast.At(touchPosition);
        return raycastHit2D != null && raycastHit2D.SceneObject.Name == Name;
    }
}
