/*
 * Checks how four camera components fit a view to windows of different shapes: CameraRatio and
 * CameraResolution box it to 16:9, FixedCameraRatio and ScaleWidthCamera set its orthographic
 * size. Each test sets the window size through ScreenInfo, adds the component to a camera made by
 * Camera and reads back the viewport, size or world view. CameraRatio fits as soon as it is added;
 * the others are given a frame first. ScreenInfo is static, so its size is saved before each test
 * and restored afterwards.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class CameraFittingTests : IDisposable
{
    private readonly GameTestWorld game = new();
    /// <summary>
    /// Field initialisers run in order, so this reads the size in force once the game world exists
    /// and before a test changes it.
    /// </summary>
    private readonly int savedWidth = ScreenInfo.Width;
    private readonly int savedHeight = ScreenInfo.Height;

    public void Dispose()
    {
        ScreenInfo.Set(savedWidth, savedHeight);
        game.Dispose();
    }

    /// <summary>
    /// At 1024 by 768 a 16:9 picture is 576 high: 576 / 768 = 0.75, with 0.125 left above and
    /// below. At 2520 by 1080 it is 1920 wide: 1920 / 2520 = 0.7619, with bars at the sides. 1280
    /// by 721 has a ratio of 1.775 against 1.778, which is the same to two decimals, so it gets no
    /// bars.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, false)]
    [InlineData(1280, 721, 0f, 0f, 1f, 1f, false)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, true)]
    [InlineData(2520, 1080, 0.119048f, 0f, 0.761905f, 1f, true)]
    public void CameraRatio_boxes_to_16_9_over_a_black_background_camera_unless_the_ratios_agree_to_two_decimals(
        int w, int h, float x, float y, float width, float height, bool bars)
    {
        ScreenInfo.Set(w, h);
        ViewCamera camera = Camera();
        camera.SceneObject.AddComponent<CameraRatio>();

        AssertViewport((x, y, width, height), camera.Viewport);
        Assert.Equal(bars, CameraRatio.backgroundCam != null);
        if (bars)
        {
            ViewCamera background = CameraRatio.backgroundCam!;
            // The lowest int as depth puts this camera before the others, and a culling mask of 0
            // selects no layer, so all it does is paint the bars black.
            Assert.Equal(("BackgroundCam", -2147483648f, 0, ClearMode.SolidColor, ColorF.Black), (background.Name, background.Depth, background.CullingMask, background.ClearMode, background.Background));
        }
    }

    [Fact]
    public void CameraRatio_drops_its_background_camera_when_a_later_fit_needs_no_bars_and_reports_pointer_positions_in_the_box()
    {
        ScreenInfo.Set(1024, 768);
        ViewCamera camera = Camera();
        camera.SceneObject.AddComponent<CameraRatio>();
        // The box is 1024 by 576 pixels, and the bar below it is (768 - 576) / 2 = 96 high.
        Assert.Equal((1024, 576, 0, 96), (CameraRatio.screenWidth, CameraRatio.screenHeight, CameraRatio.xOffset, CameraRatio.yOffset));
        game.World.Input.MousePosition = new System.Numerics.Vector2(500, 20);
        // The pointer at y 20 is inside the lower bar. mousePosition counts from the corner of the
        // box and may go negative, 20 - 96 = -76, while guiMousePosition comes out at the edge of
        // the box, 96.
        Assert.Equal(new System.Numerics.Vector3(500, -76, 0), CameraRatio.mousePosition);
        Assert.Equal(new System.Numerics.Vector2(500, 96), CameraRatio.guiMousePosition);

        // Held in a local because the static field is null after the refit, and the test still has
        // to see that the camera object itself is gone.
        ViewCamera background = CameraRatio.backgroundCam!;
        ScreenInfo.Set(1920, 1080);
        // CameraRatio does not follow the new size by itself in this test; the refit comes from
        // this call.
        CameraRatio.SetCamera();
        Assert.False(background.Exists);
        Assert.Null(CameraRatio.backgroundCam);
        AssertViewport((0, 0, 1, 1), camera.Viewport);
    }

    /// <summary>
    /// The world holds no camera here, so the fit has nothing to work on: it logs the error and
    /// leaves no background camera behind.
    /// </summary>
    [Fact]
    public void CameraRatio_without_any_camera_logs_and_changes_nothing()
    {
        new SceneObject(game.World, "Lonely").AddComponent<CameraRatio>();
        Assert.Contains("Error: No camera available", game.Log);
        Assert.Null(CameraRatio.backgroundCam);
    }

    [Theory]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2520, 1080, 0.119048f, 0f, 0.761905f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    public void CameraResolution_boxes_its_camera_to_16_9_and_refits_only_when_the_screen_size_changes(
        int w, int h, float x, float y, float width, float height)
    {
        ViewCamera camera = Camera();
        camera.SceneObject.AddComponent<CameraResolution>();
        game.World.RunFrame();
        // The size the test world starts with needs no bars, so the first frame leaves the
        // viewport full and the change below is what triggers the boxing.
        AssertViewport((0, 0, 1, 1), camera.Viewport);

        ScreenInfo.Set(w, h);
        game.World.RunFrame();
        AssertViewport((x, y, width, height), camera.Viewport);

        // A viewport set by someone else stays until the size changes again.
        camera.Viewport = new RectF(0, 0, 0.5f, 0.5f);
        game.World.RunFrame();
        Assert.Equal(new RectF(0, 0, 0.5f, 0.5f), camera.Viewport);
    }

    [Fact]
    public void CameraResolution_clears_the_whole_screen_to_black_before_every_camera()
    {
        ViewCamera camera = Camera();
        camera.SceneObject.AddComponent<CameraResolution>();
        game.World.RunFrame();

        // Single with this filter proves that exactly one extra camera was made. It must clear the
        // full screen first, since the boxed camera covers only its own part, and it must not take
        // over as ViewCamera.Main.
        ViewCamera clear = Assert.Single(game.World.Renderers.Cameras, c => c != camera);
        Assert.True(clear.Depth < camera.Depth);
        Assert.Equal((0, ClearMode.SolidColor, ColorF.Black, new RectF(0, 0, 1, 1)), (clear.CullingMask, clear.ClearMode, clear.Background, clear.Viewport));
        Assert.Same(camera, ViewCamera.Main);
    }

    /// <summary>
    /// Between the limits only the height changes: 996 at 16:9 and 1195 at 1600 by 1080 both show a
    /// width of about 17.7 units (9.96 x 1.778 and 11.95 x 1.481). Beyond them bars appear: 2520 by
    /// 1080 is cut to 0.914 of its width and the square window to 0.8125 of its height.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 990, 0f, 1f)]
    [InlineData(2520, 1080, 990, 0.042857f, 0.914286f)]
    [InlineData(1920, 1080, 996, 0f, 1f)]
    [InlineData(1600, 1080, 1195, 0f, 1f)]
    [InlineData(1080, 1080, 1328, 0.09375f, 0.8125f)]
    public void FixedCameraRatio_sets_the_height_by_mode_and_boxes_beyond_its_limits(int w, int h, int expectedHeight, float boxStart, float boxSize)
    {
        ScreenInfo.Set(w, h);
        ViewCamera camera = Camera();
        FixedCameraRatio fit = camera.SceneObject.AddComponent<FixedCameraRatio>();
        game.World.RunFrame();

        Assert.Equal(expectedHeight, fit.height);
        // A hundred pixels make one unit, and the orthographic size is half the view's height: 996
        // gives 4.98.
        Assert.Equal(expectedHeight / 100f * 0.5f, camera.OrthographicSize, 5);
        // 1920 by 1080 gives exactly 1 here and so counts as not wide, which decides the log line
        // expected at the end.
        bool wide = (float)w / h / 1.7777778f > 1f;
        if (wide)
        {
            AssertViewport((boxStart, 0, boxSize, 1), camera.Viewport);
        }
        else
        {
            AssertViewport((0, boxStart, 1, boxSize), camera.Viewport);
        }

        Assert.Contains(wide ? "Info: Largo" : "Info: Ancho", game.Log);
    }

    [Fact]
    public void ScaleWidthCamera_at_900_on_1920_by_1080_is_506_high_with_size_2_53_and_zooms_frame_by_frame()
    {
        ScreenInfo.Set(1920, 1080);
        ViewCamera camera = Camera();
        ScaleWidthCamera scale = camera.SceneObject.AddComponent<ScaleWidthCamera>();
        scale.targetWidth = 900;
        game.World.RunFrame();
        // 900 x 1080 / 1920 = 506.25, cut to a whole 506; half of 5.06 units is the size of 2.53.
        Assert.Equal(506, scale.height);
        Assert.Equal(2.53f, camera.OrthographicSize, 5);

        scale.setTargetWidth(1500, 1f);
        var widths = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            game.World.RunFrame();
            widths.Add(scale.targetWidth);
            // The height is a whole number of pixels, so the width can be off by up to 0.01 x
            // 1.778 = 0.018 units; the limit of 0.02 allows just that.
            Assert.True(MathF.Abs((scale.targetWidth / 100f) - camera.WorldView.Width) < 0.02f, $"width {camera.WorldView.Width} for {scale.targetWidth}");
        }

        Assert.Equal(1500, widths[^1]);
        Assert.True(widths.Distinct().Count() > 30, "the zoom did not move frame by frame");
        // Equal to its own sorted copy, so the width never steps back on the way from 900 to 1500.
        Assert.Equal(widths.OrderBy(v => v), widths);
    }

    [Fact]
    public void ScaleWidthCamera_keeps_its_width_on_a_letterboxed_4_3_window()
    {
        ScreenInfo.Set(1024, 768);
        ViewCamera camera = Camera();
        camera.SceneObject.AddComponent<CameraResolution>();
        camera.SceneObject.AddComponent<ScaleWidthCamera>().targetWidth = 1500;
        game.World.RunFrame();

        // The height must follow from the 16:9 box, 15 x 9 / 16 = 8.44, and not from the 4:3
        // window, which would give 11.25.
        Assert.Equal(15f, camera.WorldView.Width, 2);
        Assert.Equal(8.44f, camera.WorldView.Height, 2);

        // A touch at the top of the picture lands at the top of the view, not in the bar.
        Assert.Equal(4.22f, camera.ScreenToWorld(new System.Numerics.Vector3(512, 768 - 96, 0)).Y, 2);
    }

    /// <summary>
    /// The second zoom, towards 1500, is far from done when the third asks for 900. If it kept
    /// running beside the new one, it would go on writing its own widths and 900 would not last
    /// through the final second.
    /// </summary>
    [Fact]
    public void A_new_zoom_stops_the_one_still_running()
    {
        ViewCamera camera = Camera();
        ScaleWidthCamera scale = camera.SceneObject.AddComponent<ScaleWidthCamera>();
        scale.targetWidth = 1500;
        scale.setTargetWidth(900, 0.001f);
        game.World.RunFrame();
        scale.setTargetWidth(1500, 7f);
        game.RunFor(1);
        scale.setTargetWidth(900, 0.001f);
        game.RunFor(1);
        Assert.Equal(900, scale.targetWidth);
    }

    /// <summary>
    /// Compares to four decimals, because fractions such as 1920 / 2520 have no exact value and the
    /// expected ones are rounded to six.
    /// </summary>
    private static void AssertViewport((float X, float Y, float W, float H) expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.W, actual.Width, 4);
        Assert.Equal(expected.H, actual.Height, 4);
    }

    /// <summary>
    /// Tagged as the main camera, which the test of the clearing camera relies on when it asks for
    /// ViewCamera.Main. The component under test is left to the caller, so the screen size can be
    /// set before it is added.
    /// </summary>
    private ViewCamera Camera()
    {
        var o = new SceneObject(game.World, "Main Camera") { Tag = "MainCamera" };
        o.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        return o.AddComponent<ViewCamera>();
    }
}
