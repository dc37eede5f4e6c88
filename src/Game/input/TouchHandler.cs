using Zirafel.Platform.Scene;

/// <summary>
/// A per-scene touch dispatcher, placed on the scene object of the components that use it. Every
/// frame it turns the platform's touches (finger 0 only, unless <see cref="multitouch"/>) and the
/// mouse-driven finger 10 into began, stationary, moved, ended and pressed samples in world units.
/// Receivers: five subscriber lists, five single callbacks and one single listener object.
/// </summary>
public class TouchHandler : TouchDispatcher
{
    private static readonly WorldSlot<TouchHandler> Slot = new();

    /// <summary>The shared dispatcher that <see cref="Init"/> makes on demand. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static TouchHandler? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>Forward fingers other than finger 0.</summary>
    public bool multitouch;

    /// <summary>The single listener object; gets began, moved and ended only.</summary>
    public TouchHandlerInterface? touchHandlerInterface;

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

    /// <summary>Sets the single listener object, replacing any previous one.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? touchHandlerInterface) => this.touchHandlerInterface = touchHandlerInterface;

    protected override bool ForwardsAllFingers => multitouch;

    /// <summary>A listener whose scene object has been destroyed counts as none.</summary>
    protected override TouchHandlerInterface? SingleListener => touchHandlerInterface.IsAlive() ? touchHandlerInterface : null;
}
