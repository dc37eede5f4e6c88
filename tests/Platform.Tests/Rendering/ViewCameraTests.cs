/*
 * Checks that ViewCamera converts between screen pixels and world positions, for a full viewport
 * and for ones with bars at the sides or at top and bottom. The camera sits at (2, 1), so that
 * point must appear at the centre of its pixel rectangle.
 */
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Rendering;

public class ViewCameraTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.125f, 0f, 0.75f, 1f)]
    [InlineData(0f, 0.1f, 1f, 0.8f)]
    public void Screen_and_world_convert_both_ways_inside_a_boxed_viewport(float vx, float vy, float vw, float vh)
    {
        using var t = new EngineTestWorld();
        ScreenInfo.Set(1600, 900);
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(2, 1, -10);
        var cam = o.AddComponent<ViewCamera>();
        cam.OrthographicSize = 5f;
        cam.Viewport = new RectF(vx, vy, vw, vh);

        RectF px = cam.PixelRect;
        Vector3 centre = cam.ScreenToWorld(new Vector3(px.Center, 0));
        Assert.Equal(2f, centre.X, 3);
        Assert.Equal(1f, centre.Y, 3);

        Vector3 top = cam.ScreenToWorld(new Vector3(px.X, px.YMax, 0));
        // OrthographicSize is half the visible height: 1 + 5 = 6.
        Assert.Equal(6f, top.Y, 3);
        // Half the width follows the viewport's shape, not the screen's: 1200 by 900 pixels gives
        // 5 * 4 / 3 = 6.67.
        Assert.Equal(2f - (5f * px.Width / px.Height), top.X, 3);

        Vector3 world = new(3.5f, -0.75f, 0);
        Vector3 back = cam.ScreenToWorld(cam.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // ScreenInfo is static, so the size set above would otherwise outlast this test.
        ScreenInfo.Set(1280, 720);
    }
}
