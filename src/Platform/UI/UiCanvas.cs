using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// The root of a screen-space UI: every <see cref="UiRect"/> below it is laid out in reference
/// pixels of a 1920×1080 design screen, scaled to the real screen by the smaller of the two ratios
/// and centred, and drawn over the world after every camera. Canvases draw by <see cref="SortOrder"/>;
/// within a canvas, later elements in hierarchy order draw on top and are hit first.
/// </summary>
public sealed class UiCanvas : Component, IRegisteredComponent
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public static float ScaleFactor => MathF.Min(ScreenInfo.Width / ReferenceWidth, ScreenInfo.Height / ReferenceHeight);

    /// <summary>The screen rectangle (pixels, origin bottom-left) the reference screen maps to.</summary>
    public static RectF ScreenRect
    {
        get
        {
            float s = ScaleFactor;
            float w = ReferenceWidth * s;
            float h = ReferenceHeight * s;
            return new RectF((ScreenInfo.Width - w) / 2f, (ScreenInfo.Height - h) / 2f, w, h);
        }
    }

    /// <summary>Converts a screen pixel position to the canvas's reference pixels (origin bottom-left).</summary>
    public static Vector2 ScreenToReference(Vector2 screen)
    {
        RectF r = ScreenRect;
        float s = ScaleFactor;
        return new Vector2((screen.X - r.X) / s, (screen.Y - r.Y) / s);
    }

    void IRegisteredComponent.Register(SceneWorld world) => UiSystem.For(world).AddCanvas(this);

    void IRegisteredComponent.Unregister(SceneWorld world) => UiSystem.For(world).RemoveCanvas(this);
}
