using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

/// <summary>
/// Draws a full-screen fade texture into the screen pass (pixels, origin bottom-left), above every
/// UI canvas. A smaller draw depth draws on top, as the fades' <c>drawDepth</c> promises.
/// </summary>
internal static class FadeOverlay
{
    /// <summary>The screen-pass layer of fades: UI canvases draw on layer 0, so fades cover them.</summary>
    internal const int LAYER = 1;

    private static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Adds the texture stretched over the whole screen with the given opacity. Without a texture the
    /// screen is covered with black, so that a scene change stays hidden.
    /// </summary>
    public static void Draw(DrawList list, Texture? texture, float alpha, int drawDepth)
    {
        int layer = list.CurrentLayer;
        int order = list.CurrentOrder;
        float z = list.CurrentZ;
        int hierarchy = list.CurrentHierarchy;
        RectF? clip = list.CurrentClip;

        list.CurrentLayer = LAYER;
        list.CurrentOrder = -drawDepth;
        list.CurrentZ = 0;
        list.CurrentHierarchy = 0;
        list.CurrentClip = null;
        float w = ScreenInfo.Width;
        float h = ScreenInfo.Height;
        ColorF tint = texture == null ? ColorF.Black.WithAlpha(alpha) : ColorF.White.WithAlpha(alpha);
        list.AddQuad(texture, FullUv, Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), tint);

        list.CurrentLayer = layer;
        list.CurrentOrder = order;
        list.CurrentZ = z;
        list.CurrentHierarchy = hierarchy;
        list.CurrentClip = clip;
    }
}
