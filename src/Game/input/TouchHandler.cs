using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

/// <summary>
/// A per-scene touch dispatcher, placed on the scene object of the components that use it. Every
/// frame it turns the platform's touches (finger 0 only, unless <see cref="multitouch"/>) and the
/// mouse-driven finger 10 into began, stationary, moved, ended and pressed samples in world units.
/// Pressed goes with every moved and every stationary sample. Receivers: five subscriber lists, five
/// single callbacks and one single listener object. A failure in a receiver ends the frame's dispatch.
/// </summary>
public class TouchHandler : Component, ITouchSampleSink
{
    /// <summary>Receives a finger id and its world position.</summary>
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    /// <summary>The shared dispatcher that <see cref="Init"/> makes on demand.</summary>
    public static TouchHandler? instance;

    /// <summary>Forward fingers other than finger 0.</summary>
    public bool multitouch;

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchStationaryCallback;
    public TouchEventCallback? touchMovedCallback;
    public TouchEventCallback? touchEndedCallback;
    public TouchEventCallback? touchPressedCallback;

    /// <summary>The single listener object; gets began, moved and ended only.</summary>
    public TouchHandlerInterface? touchHandlerInterface;

    /// <summary>The last world position of the mouse-driven finger; never reset.</summary>
    public Vector3 lastTouchPosition;

    /// <summary>Polling on or off.</summary>
    public bool active = true;

    public event TouchEventCallback? touchBegan;

    public event TouchEventCallback? touchStationary;

    public event TouchEventCallback? touchMoved;

    public event TouchEventCallback? touchEnded;

    public event TouchEventCallback? touchPressed;

    /// <summary>
    /// Makes the shared dispatcher on a new scene object "[TouchHandler]" when there is none (or the
    /// previous one went with its scene) and keeps it in <see cref="instance"/>. It lives with the
    /// scene that asked for it. The per-scene dispatchers placed by scene authors are not affected.
    /// </summary>
    public static void Init()
    {
        if (instance.IsAlive())
        {
            return;
        }

        instance = new SceneObject("[TouchHandler]").AddComponent<TouchHandler>();
    }

    /// <summary>Forgets the shared dispatcher (tests start from a clean slate).</summary>
    internal static void ResetStatics() => instance = null;

    public void onTouchBegan(TouchEventCallback? touchBeganCallback) => this.touchBeganCallback = touchBeganCallback;

    public void onTouchStationary(TouchEventCallback? touchStationaryCallback) => this.touchStationaryCallback = touchStationaryCallback;

    public void onTouchMoved(TouchEventCallback? touchMovedCallback) => this.touchMovedCallback = touchMovedCallback;

    public void onTouchEnded(TouchEventCallback? touchEndedCallback) => this.touchEndedCallback = touchEndedCallback;

    public void onTouchPressed(TouchEventCallback? touchPressedCallback) => this.touchPressedCallback = touchPressedCallback;

    /// <summary>Sets the single listener object, replacing any previous one.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? touchHandlerInterface) => this.touchHandlerInterface = touchHandlerInterface;

    /// <summary>Switches polling on or off; while off nothing at all is sent.</summary>
    public void SetActive(bool active) => this.active = active;

    /// <summary>Dispatches one sample to the receivers, in the fixed order of its phase.</summary>
    public void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase)
    {
        TouchHandlerInterface? listener = touchHandlerInterface.IsAlive() ? touchHandlerInterface : null;
        switch (touchPhase)
        {
            case TouchPhase.Began:
                touchBeganCallback?.Invoke(touchFingerId, touchPosition);
                touchBegan?.Invoke(touchFingerId, touchPosition);
                listener?.onTouchBegan(touchFingerId, touchPosition);
                break;
            case TouchPhase.Moved:
                touchPressed?.Invoke(touchFingerId, touchPosition);
                touchMoved?.Invoke(touchFingerId, touchPosition);
                touchMovedCallback?.Invoke(touchFingerId, touchPosition);
                touchPressedCallback?.Invoke(touchFingerId, touchPosition);
                listener?.onTouchMoved(touchFingerId, touchPosition);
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
                listener?.onTouchEnded(touchFingerId, touchPosition);
                break;
            default:
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!active)
        {
            return;
        }

        TouchPoll.Run(SceneWorld.Current.Input, multitouch, ref lastTouchPosition, this);
    }
}
