using Microsoft.Xna.Framework;
using NumericsVector = System.Numerics.Vector2;

namespace Zirafel.Desktop.Rendering;

/// <summary>Whether a quad can touch any pixel of a rectangle of the frame (target pixels, origin top-left).</summary>
internal static class PixelCoverage
{
    /// <summary>
    /// True when the quad whose corners lie within <paramref name="min"/>–<paramref name="max"/>
    /// covers no pixel of <paramref name="rectangle"/>: it lies wholly outside, or only touches an
    /// edge (a pixel spans x to x + 1, so a quad starting at the right edge covers none of them —
    /// as the hall's next wall does, one block to the right of the one shown).
    /// </summary>
    public static bool Misses(NumericsVector min, NumericsVector max, Rectangle rectangle) =>
        max.X <= rectangle.Left || min.X >= rectangle.Right || max.Y <= rectangle.Top || min.Y >= rectangle.Bottom;
}
