using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// Something a UI element draws inside its <see cref="UiRect"/> (an image or a text). Drawn when
/// its object is active in the hierarchy and it is enabled, in the canvas's hierarchy order.
/// </summary>
public abstract class UiGraphic : Component
{
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Adds the graphic's items in canvas reference pixels, placed by <paramref name="toCanvas"/>.</summary>
    protected internal abstract void Emit(DrawList list, in System.Numerics.Matrix3x2 toCanvas, RectF localRect, float alpha);
}
