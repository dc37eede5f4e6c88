using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// A vertical scroll view: its own rectangle is the viewport (contents are clipped to it) and
/// <see cref="Content"/> is the child moved by dragging, between the top of its content and its end.
/// </summary>
public sealed class UiScrollView : Component, IPointerHandler
{
    /// <summary>The moving child; its size's y is the content height in reference pixels.</summary>
    public UiRect? Content { get; set; }

    /// <summary>0 at the top of the content, 1 at its end.</summary>
    public float NormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0 || Content == null ? 0f : Math.Clamp(Content.AnchoredPosition.Y / range, 0f, 1f);
        }

        set
        {
            if (Content != null)
            {
                Content.AnchoredPosition = Content.AnchoredPosition with { Y = Math.Clamp(value, 0f, 1f) * ScrollRange };
            }
        }
    }

    private float ScrollRange
    {
        get
        {
            UiRect? viewport = SceneObject.GetComponent<UiRect>();
            return Content == null || viewport == null ? 0f : Math.Max(0f, Content.Size.Y - viewport.RectSize.Y);
        }
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (Content == null)
        {
            return;
        }

        float dy = e.Delta.Y / UiCanvas.ScaleFactor;
        float y = Math.Clamp(Content.AnchoredPosition.Y + dy, 0f, ScrollRange);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
    }
}
