using System.Numerics;
using Zirafel.Desktop.App;
using Zirafel.Platform.Art;

namespace Zirafel.Desktop.Tests.App;

/// <summary>The density the art is made at for a window's height: a full-screen backdrop (1500 × 844 design pixels) as the window draws it.</summary>
public sealed class ArtDensityTests
{
    [Theory]
    [InlineData(720, 1280, 720)] // the default window: pixel for pixel, nothing scaled down
    [InlineData(600, 1280, 720)] // smaller windows scale the default window's art down
    [InlineData(800, 1500, 844)]
    [InlineData(900, 1500, 844)]
    [InlineData(1000, 1920, 1081)]
    public void A_backdrop_is_made_at_the_size_its_window_draws_it_near(int windowHeight, int width, int height)
    {
        Assert.True(SvgRasterizer.TryGetPixelSize(new Vector2(1500, 844), Startup.DensityFor(windowHeight), out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }
}
