using System.Numerics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

/// <summary>
/// Base of the components that listen to the app-wide <see cref="TouchHandlerExtended"/>. A listener
/// registers itself before its first frame and unregisters when destroyed; in between it receives
/// every sample, whether its scene object is active or not. <see cref="fingerIds"/> is shared by all
/// listeners: a finger claimed there drives one object at a time.
/// </summary>
public abstract class TouchHandlerInterface : Component
{
    /// <summary>The fingers that some listener holds (class-wide: the game session's).</summary>
    public static List<int> fingerIds
    {
        get => GameSession.Current.claimedFingers;
        set => GameSession.Current.claimedFingers = value;
    }

    /// <summary>The finger this listener holds, -1 when none.</summary>
    public int actualTouchFingerId = -1;

    /// <summary>A finger went down (world units).</summary>
    public abstract void onTouchBegan(int touchFingerId, Vector2 touchPosition);

    /// <summary>A finger rests; sent after <see cref="onTouchPressed"/> for the same sample.</summary>
    public abstract void ontouchStationary(int touchFingerId, Vector2 touchPosition);

    /// <summary>A finger moved; sent after <see cref="onTouchPressed"/> for the same sample.</summary>
    public abstract void onTouchMoved(int touchFingerId, Vector2 touchPosition);

    /// <summary>A finger lifted.</summary>
    public abstract void onTouchEnded(int touchFingerId, Vector2 touchPosition);

    /// <summary>A finger is down: every moved and every stationary sample.</summary>
    public abstract void onTouchPressed(int touchFingerId, Vector2 touchPosition);

    /// <summary>Whether the platform's current pointer (not the sample being handled) is over a UI element.</summary>
    public static bool isPointerOverUIObject() => TouchPointer.IsOverUi();

    /// <summary>Registers with the app-wide dispatcher. Subclasses with first-frame work call this first.</summary>
    protected override void OnFirstFrame()
    {
        TouchHandlerExtended? dispatcher = TouchHandlerExtended.instance;
        if (!dispatcher.IsAlive())
        {
            EngineLog.Error($"{Name}: no app-wide touch dispatcher; this object will not receive touches");
            return;
        }

        dispatcher!.setTouchHandlerInterface(this);
    }

    /// <summary>Unregisters and frees the finger this listener held.</summary>
    protected override void OnDestroyed()
    {
        TouchHandlerExtended? dispatcher = TouchHandlerExtended.instance;
        if (dispatcher != null)
        {
            dispatcher.removeTouchHandlerInterface(this);
        }

        fingerIds.Remove(actualTouchFingerId);
    }
}
