using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

/// <summary>
/// What the two touch dispatchers have in common: the five subscriber lists and five single
/// callbacks, the per-frame poll and the fixed order in which one sample reaches its receivers.
/// Pressed goes with every moved and every stationary sample. A failure in a receiver ends the
/// frame's dispatch.
/// </summary>
public abstract class TouchDispatcher : Component, ITouchSampleSink
{
    /// <summary>Receives a finger id and its world position.</summary>
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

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

    /// <summary>Whether the poll forwards fingers other than finger 0 (the mouse finger always goes).</summary>
    protected abstract bool ForwardsAllFingers { get; }

    /// <summary>
    /// The one listener object whose began, moved and ended handlers close each dispatch; read once
    /// per sample, before any receiver runs. None by default.
    /// </summary>
    protected virtual TouchHandlerInterface? SingleListener => null;

    public void onTouchBegan(TouchEventCallback? touchBeganCallback) => this.touchBeganCallback = touchBeganCallback;

    public void onTouchStationary(TouchEventCallback? touchStationaryCallback) => this.touchStationaryCallback = touchStationaryCallback;

    public void onTouchMoved(TouchEventCallback? touchMovedCallback) => this.touchMovedCallback = touchMovedCallback;

    public void onTouchEnded(TouchEventCallback? touchEndedCallback) => this.touchEndedCallback = touchEndedCallback;

    public void onTouchPressed(TouchEventCallback? touchPressedCallback) => this.touchPressedCallback = touchPressedCallback;

    /// <summary>Switches polling on or off; while off nothing at all is sent.</summary>
    public void SetActive(bool active) => this.active = active;

    /// <summary>Dispatches one sample to the receivers, in the fixed order of its phase.</summary>
    public void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase)
    {
        TouchHandlerInterface? listener = SingleListener;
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

        TouchPoll.Run(SceneWorld.Current.Input, ForwardsAllFingers, ref lastTouchPosition, this);
    }
}
