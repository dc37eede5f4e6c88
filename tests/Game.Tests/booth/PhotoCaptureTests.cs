/*
 * Checks how the photo booth measures its picture area on screen, reads those pixels from the
 * drawn frame and stores them as a PNG. BoothRig supplies a booth with a fake frame backend, which
 * records the rectangles read and gives a pixel colour that can be worked out from its position,
 * so copied pixels are compared by coordinate. The tests open the booth, take the picture through
 * the rig or the countdown, then inspect the booth's state. One test calls PhotoAreaCapture.read
 * directly to reach the clipping at the screen edge.
 */
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;

namespace Zirafel.Game.Tests.booth;

public class PhotoCaptureTests
{
    [Fact]
    public void The_photo_area_is_measured_on_screen_and_captured_into_an_rgb_png_shown_resampled()
    {
        using var rig = new BoothRig();
        rig.Booth.minTransformPhotoArea.Position = rig.WorldAt(100f, 50f);
        rig.Booth.maxTransformPhotoArea.Position = rig.WorldAt(511.9f, 370.4f);

        rig.OpenAndTake();

        GameControllerCamera booth = rig.Booth;
        Assert.Equal(411.9f, booth.sizePhotoArea.X, 0.01f);
        Assert.Equal(320.4f, booth.sizePhotoArea.Y, 0.01f);
        // Sizes are cut to whole pixels, not rounded: 511.9 - 100 = 411.9 gives 411 columns and
        // 370.4 - 50 = 320.4 gives 320 rows.
        Assert.Equal((411, 320), (booth.screenCap!.Width, booth.screenCap.Height));
        Assert.Equal((100, 50, 411, 320), rig.Backend.Reads.Single());

        byte[] png = booth.photo!;
        Assert.Equal((411, 320), PngCodec.ReadHeaderSize(png)!.Value);
        // The PNG signature, the first chunk's length and type, the width and the height fill
        // bytes 0 to 23. Byte 24 is therefore the bit depth and byte 25 the colour type, where 2
        // means RGB without alpha.
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        Texture decoded = PngCodec.Decode(png)!;
        foreach ((int x, int y) in new[] { (0, 0), (410, 319), (37, 211) })
        {
            // Picture pixel (37, 211) must hold screen pixel (137, 261). The expected alpha is set
            // to 255 because an RGB file carries none.
            Assert.Equal(FakeFrameBackend.PixelAt(100 + x, 50 + y) with { A = 255 }, decoded.GetPixel(x, y));
        }

        Sprite preview = booth.spriteRendererPreview.Sprite!;
        Assert.Equal((410, 320), (preview.Texture.Width, preview.Texture.Height));
        // At 10 pixels per unit the texture is 41 by 32 units, so a scale of 0.2 makes it 8.2 by
        // 6.4 units and 0.1 makes it half that, before any parent scale.
        Assert.Equal(10f, preview.PixelsPerUnit);
        Assert.Equal(FakeFrameBackend.PixelAt(100, 50) with { A = 255 }, preview.Texture.GetPixel(0, 0));
        Assert.Same(preview, booth.spriteRendererFinishPicture.Sprite);
        Assert.Equal(new Vector3(0.2f), booth.spriteRendererPreview.Transform.LocalScale);
        Assert.Equal(new Vector3(0.1f), booth.spriteRendererFinishPicture.Transform.LocalScale);

        Assert.False(booth.screenTakePicture.ActiveSelf);
        Assert.True(booth.screenEditPicture.ActiveSelf);
        Assert.True(booth.deleteButton.ActiveSelf);
        Assert.False(booth.undoButton.ActiveSelf);
        Assert.Equal(3, booth.items.Count(i => i.ActiveInHierarchy));
        Assert.Contains("Game/sounds/flash", rig.Played);
        Assert.False(booth.spriteRendererFlash.SceneObject.ActiveSelf);
        Assert.Equal(0f, booth.spriteRendererFlash.Color.A, 0.001f);
    }

    [Fact]
    public void The_scene_photo_area_is_the_opening_of_the_photo_frame()
    {
        using var rig = new BoothRig();

        // Opening alone must size the capture. At 85.33 pixels per unit, 6.15 becomes 524.8 and
        // 4.8 becomes 409.6, cut to 524 and 409.
        rig.OpenBooth();

        // 6.15 × 4.8 world units at 1280 / 15 pixels per unit.
        Assert.Equal((524, 409), (rig.Booth.screenCap!.Width, rig.Booth.screenCap.Height));
        Assert.True(rig.Booth.minPointPhotoArea.X >= 0 && rig.Booth.maxPointPhotoArea.X <= 1280);
        Assert.True(rig.Booth.minPointPhotoArea.Y >= 0 && rig.Booth.maxPointPhotoArea.Y <= 720);
    }

    [Fact]
    public void A_window_resized_after_the_booth_opened_is_measured_again_when_the_picture_is_taken()
    {
        using var rig = new BoothRig();
        rig.OpenBooth();
        (int, int) before = (rig.Booth.screenCap!.Width, rig.Booth.screenCap.Height);
        Vector3 frameMin = rig.Booth.minTransformPhotoArea.Position;

        ScreenInfo.Set(1920, 1080);
        rig.Test.RunFor(0.1);
        rig.TakePicture();

        // 1.5 times the pixels each way, read from where the frame's opening is drawn now.
        (int x, int y, int w, int h) read = rig.Backend.Reads.Single();
        Assert.Equal((524, 409), before);
        // The tolerance covers the cut made at both sizes: 524.8 × 1.5 = 787.2 is cut to 787,
        // while the already cut 524 × 1.5 gives 786.
        Assert.Equal(before.Item1 * 1.5, read.w, 1.0);
        Assert.Equal(before.Item2 * 1.5, read.h, 1.0);
        Vector3 lowerLeft = rig.Camera.WorldToScreen(frameMin);
        Assert.Equal(((int)lowerLeft.X, (int)lowerLeft.Y), (read.x, read.y));
        Assert.Equal((read.w, read.h), PngCodec.ReadHeaderSize(rig.Booth.photo!)!.Value);
    }

    [Fact]
    public void The_part_of_the_area_outside_the_screen_stays_black()
    {
        using var rig = new BoothRig();
        var target = new Texture(50, 40);

        // The corner is cut towards zero to (-10, 700). Of the 50 columns the first 10 fall left
        // of the screen, and of the 40 rows only 700 to 719 exist, which leaves a 40 by 20 read
        // that lands at column 10 of the target.
        bool read = PhotoAreaCapture.read(rig.Backend, new Vector3(-10.7f, 700.2f, 0f), target);

        Assert.True(read);
        Assert.Equal((0, 700, 40, 20), rig.Backend.Reads.Single());
        Assert.Equal(Color32.Black, target.GetPixel(9, 0));
        Assert.Equal(FakeFrameBackend.PixelAt(0, 700) with { A = 255 }, target.GetPixel(10, 0));
        Assert.Equal(FakeFrameBackend.PixelAt(39, 719) with { A = 255 }, target.GetPixel(49, 19));
        Assert.Equal(Color32.Black, target.GetPixel(20, 20));
    }

    [Fact]
    public void Without_a_drawn_frame_the_photo_is_blank_and_the_booth_carries_on()
    {
        using var rig = new BoothRig();
        rig.Backend.HasFrame = false;

        rig.OpenAndTake();

        Texture decoded = PngCodec.Decode(rig.Booth.photo!)!;
        Assert.Equal(Color32.Black, decoded.GetPixel(decoded.Width / 2, decoded.Height / 2));
        Assert.True(rig.Booth.screenEditPicture.ActiveSelf);
        Assert.Single(rig.Test.Log, l => l.Contains("The drawn frame could not be read back", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shoot_control_counts_down_three_two_one_and_shoots_with_the_number_hidden()
    {
        using var rig = new BoothRig();
        rig.OpenBooth();
        ShootCountdown countdown = rig.Booth.screenTakePicture.GetComponent<ShootCountdown>()!;
        // Starts as true so that the final check fails if the backend is never read.
        bool digitShownAtCapture = true;
        rig.Backend.Reading = () => digitShownAtCapture = countdown.digit.SceneObject.ActiveInHierarchy;
        rig.Played.Clear();

        countdown.begin();
        rig.Test.RunFor(1.0);
        // A second start while the count is running must change nothing: a restart would add ticks
        // and push the shot past the three seconds run here.
        countdown.begin();
        Assert.True(countdown.digit.SceneObject.ActiveInHierarchy);
        Assert.Null(rig.Booth.photo);
        rig.Test.RunFor(2.0);

        Assert.Equal(3, rig.Played.Count(n => n == "Game/sounds/countdown_tick"));
        Assert.Equal(1, rig.Played.Count(n => n == "Game/sounds/countdown_go"));
        Assert.Single(rig.Backend.Reads);
        Assert.False(digitShownAtCapture);
        Assert.NotNull(rig.Booth.photo);
        Assert.True(rig.Booth.screenEditPicture.ActiveSelf);
    }
}
