using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// One thing to draw in a pass, in the pass's coordinates (world units for camera passes, screen
/// pixels with origin bottom-left for the UI and overlay pass). Quads give four corners in the order
/// bottom-left, bottom-right, top-right, top-left, matching the UV rectangle's corners.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectF Uv;
    public Vector2 C0;
    public Vector2 C1;
    public Vector2 C2;
    public Vector2 C3;

    /// <summary>Colour multiplied with the texture (straight alpha; the backend premultiplies).</summary>
    public ColorF Color;

    // Sort keys: layer, order, farther z first, hierarchy order, then emission order within a renderer.
    public int Layer;
    public int Order;
    public float Z;
    public int Hierarchy;
    public int Sub;

    /// <summary>Text items: the string, its height in pass units, alignment and optional wrap width.</summary>
    public string? Text;
    public float TextSize;
    public TextAlignment Alignment;
    public float WrapWidth;

    /// <summary>When set, only the part inside <see cref="Clip"/> (pass units) is drawn (scroll views).</summary>
    public bool HasClip;
    public RectF Clip;

    /// <summary>Circle-mask items: the circle's centre (C0) and radius in pass units.</summary>
    public float Radius;
}
