using Zirafel.Platform.Scene;

/// <summary>
/// The one app-wide touch dispatcher, created at start-up and kept across scene loads. Every frame
/// it turns all the platform's touches and the mouse-driven finger 10 into began, stationary, moved,
/// ended and pressed samples in world units for every registered <see cref="TouchHandlerInterface"/>
/// and its own single callbacks.
/// </summary>
public class TouchHandlerExtended : TouchDispatcher
{
    private static readonly WorldSlot<TouchHandlerExtended> Slot = new();

    /// <summary>The app-wide dispatcher: the first one created. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static TouchHandlerExtended? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>Creates the app-wide dispatcher on a new scene object "[TouchHandler]" when there is none.</summary>
    public static void Init()
    {
        if (instance.IsAlive())
        {
            return;
        }

        new SceneObject("[TouchHandler]").AddComponent<TouchHandlerExtended>();
    }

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

    protected override bool ForwardsAllFingers => true;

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
}
