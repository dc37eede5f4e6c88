using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// A hold button, pressed either on its collider in the world or as a UI element: one event when a
/// press begins, one every frame while held (twice when held both ways) and one when it ends.
/// </summary>
public class TouchButtonExtend : Component, IPointerHandler
{
    /// <summary>A UI pointer holds the button.</summary>
    public bool pressed;

    /// <summary>A world press holds the button.</summary>
    public bool istouching;

    /// <summary>Raised every frame while held.</summary>
    public List<Action> onPressed = [];

    public List<Action> onPressBegan = [];

    public List<Action> onPressEnded = [];

    private WorldPress? press;

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        onPressBegan.Raise();
    }

    public void OnPointerUp(PointerEvent e) => uiPointerLeft();

    public void OnPointerExit(PointerEvent e) => uiPointerLeft();

    public void OnPointerEnter(PointerEvent e)
    {
    }

    protected override void OnFirstFrame() => press = new WorldPress(SceneObject);

    protected override void OnUpdate()
    {
        if (press != null)
        {
            press.Poll(out bool began, out bool ended);
            if (began)
            {
                istouching = true;
                onPressBegan.Raise();
            }

            if (ended)
            {
                istouching = false;
                onPressEnded.Raise();
            }
        }

        if (pressed)
        {
            onPressed.Raise();
        }

        if (istouching)
        {
            onPressed.Raise();
        }
    }

    private void uiPointerLeft()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        onPressEnded.Raise();
    }
}
