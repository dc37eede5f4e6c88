using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

/// <summary>
/// The one app-wide touch dispatcher, created at start-up and kept across scene loads. Every frame
/// it turns all the platform's touches and the mouse-driven finger 10 into began, stationary, moved,
/// ended and pressed samples in world units for every registered <see cref="TouchHandlerInterface"/>
/// and its own single callbacks. A failure in a receiver ends the frame's dispatch.
/// </summary>
public class TouchHandlerExtended : Component, ITouchSampleSink
{
    /// <summary>Receives a finger id and its world position.</summary>
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    /// <summary>The app-wide dispatcher: the first one created.</summary>
    public static TouchHandlerExtended? instance;

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchStationaryCallback;
    public TouchEventCallback? touchMovedCallback;
    public TouchEventCallback? touchEndedCallback;
    public TouchEventCallback? touchPressedCallback;

    /// <summary>The last world position of the mouse-driven finger; never reset.</summary>
    public Vector3 lastTouchPosition;

    /// <summary>Polling on or off.</summary>
    public bool active = true;

    public event TouchEventCallback? touchBegan;

    public event TouchEventCallback? touchStationary;

    public event TouchEventCallback? touchMoved;

    public event TouchEventCallback? touchEnded;

    public event TouchEventCallback? touchPressed;

    /// <summary>Creates the app-wide dispatcher on a new scene object "[TouchHandler]" when there is none.</summary>
    public static void Init()
    {
        if (instance.IsAlive())
        {
            return;
        }

        new SceneObject("[TouchHandler]").AddComponent<TouchHandlerExtended>();
    }

    /// <summary>Forgets the app-wide dispatcher (tests start from a clean slate).</summary>
    internal static void ResetStatics() => instance = null;

    public void onTouchBegan(TouchEventCallback? touchBeganCallback) => this.touchBeganCallback = touchBeganCallback;

    public void onTouchStationary(TouchEventCallback? touchStationaryCallback) => this.touchStationaryCallback = touchStationaryCallback;

    public void onTouchMoved(TouchEventCallback? touchMovedCallback) => this.touchMovedCallback = touchMovedCallback;

    public void onTouchEnded(TouchEventCallback? touchEndedCallback) => this.touchEndedCallback = touchEndedCallback;

    public void onTouchPressed(TouchEventCallback? touchPressedCallback) => this.touchPressedCallback = touchPressedCallback;

    /// <summary>Subscribes the listener's five handlers; a listener added twice hears everything twice.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface touchHandlerInterface)
    {
        touchBegan += touchHandlerInterface.onTouchBegan;
        touchStationary += touchHandlerInterface.ontouchStationary;
        touchMoved += touchHandlerInterface.onTouchMoved;
        touchEnded += touchHandlerInterface.onTouchEnded;
        touchPressed += touchHandlerInterface.onTouchPressed;
    }

    /// <summary>Unsubscribes the listener's five handlers (its latest registration).</summary>
    public void removeTouchHandlerInterface(TouchHandlerInterface touchHandlerInterface)
    {
        touchBegan -= touchHandlerInterface.onTouchBegan;
        touchStationary -= touchHandlerInterface.ontouchStationary;
        touchMoved -= touchHandlerInterface.onTouchMoved;
        touchEnded -= touchHandlerInterface.onTouchEnded;
        touchPressed -= touchHandlerInterface.onTouchPressed;
    }

    /// <summary>Switches polling on or off; while off nothing at all is sent.</summary>
    public void SetActive(bool active) => this.active = active;

    /// <summary>Dispatches one sample to the receivers, in the fixed order of its phase.</summary>
    public void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase)
    {
        switch (touchPhase)
        {
            case TouchPhase.Began:
                touchBeganCallback?.Invoke(touchFingerId, touchPosition);
                touchBegan?.Invoke(touchFingerId, touchPosition);
                break;
            case TouchPhase.Moved:
                touchPressed?.Invoke(touchFingerId, touchPosition);
                touchMoved?.Invoke(touchFingerId, touchPosition);
                touchMovedCallback?.Invoke(touchFingerId, touchPosition);
                touchPressedCallback?.Invoke(touchFingerId, touchPosition);
                break;
            case TouchPhase.Stationary:
                touchPressed?.Invoke(touchFingerId, touchPosition);
                touchStationary?.Invoke(touchFingerId, touchPosition);
                touchStationaryCallback?.Invoke(touchFingerId, touchPosition);
                touchPressedCallback?.Invoke(touchFingerId, touchPosition);
                break;
            case TouchPhase.Ended:
                touchEnded?.Invoke(touchFingerId, touchPosition);
                touchEndedCallback?.Invoke(touchFingerId, touchPosition);
                break;
            default:
                break;
        }
    }

    /// <summary>The first dispatcher becomes the app-wide one; a later one removes its own object.</summary>
    protected override void OnCreated()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy();
        }
        else
        {
            instance = this;
        }

        SceneObject.KeepAcrossSceneLoads = true;
    }

    protected override void OnUpdate()
    {
        if (!active)
        {
            return;
        }

        TouchPoll.Run(SceneWorld.Current.Input, allFingers: true, ref lastTouchPosition, this);
    }
}
