/*
 * Checks the test that decides whether a quad can be skipped because it covers nothing of a pixel
 * rectangle. Edges that merely coincide count as a miss, while any overlap counts as a hit.
 */
using Microsoft.Xna.Framework;
using Zirafel.Desktop.Rendering;
using NumericsVector = System.Numerics.Vector2;

namespace Zirafel.Desktop.Tests.Rendering;

public sealed class PixelCoverageTests
{
    private static readonly Rectangle Frame = new(0, 0, 1280, 720);

    /// <summary>
    /// Each row gives left, top, right and bottom, then whether the quad misses the 1280×720 frame.
    /// </summary>
    [Theory]
    // Touching an edge from outside covers no pixel: the next block's wall beside the one shown.
    [InlineData(1280, 0, 2560, 720, true)]
    [InlineData(-1280, 0, 0, 720, true)]
    [InlineData(0, 720, 1280, 900, true)]
    [InlineData(0, -200, 1280, 0, true)]
    [InlineData(1300, 100, 1400, 200, true)]
    // One pixel in, on each side, and the whole frame, are drawn.
    [InlineData(1279, 0, 2559, 720, false)]
    [InlineData(-1279, 0, 1, 720, false)]
    [InlineData(0, 719, 1280, 900, false)]
    [InlineData(0, -200, 1280, 1, false)]
    [InlineData(0, 0, 1280, 720, false)]
    [InlineData(-10, -10, 2000, 2000, false)]
    public void A_quad_that_only_touches_the_rectangle_misses_it(float left, float top, float right, float bottom, bool misses) =>
        Assert.Equal(misses, PixelCoverage.Misses(new NumericsVector(left, top), new NumericsVector(right, bottom), Frame));

    [Fact]
    public void A_rectangle_inside_the_frame_is_missed_by_what_lies_beside_it()
    {
        var damaged = new Rectangle(100, 100, 50, 50);

        // The rectangle spans x from 100 to 150, so a quad starting at 150 only touches it, while
        // one starting at 149.5 overlaps by half a pixel and must be drawn.
        Assert.True(PixelCoverage.Misses(new NumericsVector(150, 100), new NumericsVector(300, 150), damaged));
        Assert.False(PixelCoverage.Misses(new NumericsVector(149.5f, 100), new NumericsVector(300, 150), damaged));
    }
}
