using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// One pass handed to the backend: a viewport in screen pixels (origin bottom-left), what to clear it
/// to, the matrix from the items' coordinates to screen pixels, and the sorted items.
/// </summary>
public sealed class RenderPass
{
    public RectF PixelViewport { get; internal set; }

    public ColorF? Clear { get; internal set; }

    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    public DrawList Items { get; } = new();

    /// <summary>Pass units per screen pixel along y (text sizes are given in pass units).</summary>
    public float UnitsPerPixel { get; internal set; } = 1f;
}
