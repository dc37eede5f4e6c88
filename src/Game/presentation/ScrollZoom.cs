using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;
using Zirafel.Platform.UI;

/// <summary>
/// Makes a UI scroll view snap the item nearest its centre to the centre and enlarge it. After every
/// touch end on the scene's <see cref="TouchHandler"/> (on the same scene object) it centres and
/// zooms the nearest item; while a finger moves only the zoom follows. Positions are compared on the
/// canvas, where the UI elements actually stand. Set-up happens when the component is created, or
/// before its first frame when the scroll view, its content or the dispatcher were added later.
/// </summary>
public class ScrollZoom : Component
{
    public enum ScrollType
    {
        X = 0,
        Y = 1,
        ANY = 2,
    }

    public ScrollType scrollType = ScrollType.X;

    public UiScrollView? scrollRect;

    /// <summary>The visible window: this object's own rectangle.</summary>
    public UiRect? maskTransform;

    /// <summary>The scroll view's content; its children are the items.</summary>
    public UiRect? content;

    public TouchHandler? touchHandler;

    /// <summary>Seconds of the centring move; 0 moves at once.</summary>
    public float animTime = 0.15f;

    /// <summary>Each item's local scale when set up, in child order.</summary>
    public Vector3[] panelSizes = [];

    /// <summary>Scale factor of the centred item.</summary>
    public float zoomSize;

    /// <summary>Seconds of the scale tweens.</summary>
    public float zoomTime;

    private bool setUp;

    /// <summary>Centres and zooms the item nearest the centre.</summary>
    public void defaultPosition() => snapToClosest();

    /// <summary>The content's child nearest the centre (ties go to the earlier child), or null when there is none.</summary>
    public UiRect? getCloseItem()
    {
        if (content == null)
        {
            return null;
        }

        Vector3 c = centre();
        UiRect? closest = null;
        float best = float.MaxValue;
        foreach (Transform child in content.Transform.Children)
        {
            UiRect? item = child.Owner.GetComponent<UiRect>();
            if (item == null)
            {
                continue;
            }

            float d = Vector3.Distance(canvasPosition(item), c);
            if (closest == null || d < best)
            {
                closest = item;
                best = d;
            }
        }

        return closest;
    }

    /// <summary>Moves the content so that the target stands at the centre, on the axes of <see cref="scrollType"/>.</summary>
    public void CenterOnItem(UiRect? target)
    {
        if (target == null || content == null)
        {
            return;
        }

        Vector3 d = centre() - canvasPosition(target);
        Vector3 shift = scrollType switch
        {
            ScrollType.X => new Vector3(d.X, 0f, 0f),
            ScrollType.Y => new Vector3(0f, d.Y, 0f),
            _ => new Vector3(d.X, d.Y, 0f),
        };
        Vector3 goal = content.Transform.Position + shift;
        if (animTime != 0f)
        {
            content.Transform.TweenPosition(goal, animTime);
        }
        else
        {
            content.Transform.Position = goal;
        }
    }

    /// <summary>Scales the target to its recorded size × <paramref name="scale"/> and every other item back to its recorded size.</summary>
    public void zoomOnItem(UiRect? target, float scale)
    {
        if (target == null || content == null)
        {
            return;
        }

        int count = Math.Min(content.Transform.ChildCount, panelSizes.Length);
        for (int i = 0; i < count; i++)
        {
            Transform child = content.Transform.GetChild(i);
            Vector3 size = child == target.Transform ? panelSizes[i] * scale : panelSizes[i];
            child.TweenScale(size, zoomTime);
        }
    }

    public void forceToCenterOnItem(SceneObject target)
    {
        UiRect? rect = target.GetComponent<UiRect>();
        CenterOnItem(rect);
        zoomOnItem(rect, zoomSize);
    }

    public void touchEnded(int touchFingerId, Vector2 touchPosition) => snapToClosest();

    public void touchMoved(int touchFingerId, Vector2 touchPosition) => zoomOnItem(getCloseItem(), zoomSize);

    protected override void OnCreated() => trySetUp();

    protected override void OnFirstFrame()
    {
        if (!setUp)
        {
            trySetUp();
        }
    }

    private void trySetUp()
    {
        scrollRect = GetComponent<UiScrollView>();
        content = scrollRect?.Content;
        maskTransform = GetComponent<UiRect>();
        touchHandler = GetComponent<TouchHandler>();
        if (content == null || maskTransform == null || touchHandler == null)
        {
            return;
        }

        setUp = true;
        touchHandler.touchEndedCallback = touchEnded;
        touchHandler.touchMovedCallback = touchMoved;
        panelSizes = new Vector3[content.Transform.ChildCount];
        for (int i = 0; i < panelSizes.Length; i++)
        {
            panelSizes[i] = content.Transform.GetChild(i).LocalScale;
        }

        defaultPosition();
    }

    private void snapToClosest()
    {
        UiRect? item = getCloseItem();
        CenterOnItem(item);
        zoomOnItem(item, zoomSize);
    }

    /// <summary>The centre of the visible window on the canvas.</summary>
    private Vector3 centre()
    {
        if (maskTransform == null)
        {
            return Vector3.Zero;
        }

        Vector2 c = Vector2.Transform(maskTransform.LocalRect.Center, maskTransform.ToCanvas);
        return new Vector3(c, maskTransform.Transform.Position.Z);
    }

    /// <summary>Where an element's pivot stands on the canvas (z from its transform).</summary>
    private static Vector3 canvasPosition(UiRect rect)
    {
        Vector2 p = Vector2.Transform(Vector2.Zero, rect.ToCanvas);
        return new Vector3(p, rect.Transform.Position.Z);
    }
}
