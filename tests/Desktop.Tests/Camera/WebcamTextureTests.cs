/*
 * Drives WebcamTexture from opening a device to reading pixels, with FakeWebcam as the camera and
 * TestFrames as its pictures. The camera works on other threads while game time moves only when a
 * test calls RunFrames, so each test waits for the device to run, delivers a frame, and then runs
 * frames until the picture appears. The tests cover colours and orientation, the choice of format,
 * a failed open and a camera that falls silent. World.Log collects the error lines they count.
 */
using System.Diagnostics;
using FlashCap;
using FlashCap.Utilities;
using Zirafel.Desktop.Camera;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Desktop.Tests.Camera;

/// <summary>
/// The webcam path without a webcam: frames of every format the game accepts go through FlashCap's
/// own frame handling (a fake device behind FlashCap's device interface) into the preview texture,
/// and a device that fails or falls silent leaves a log line and the last picture.
/// </summary>
public sealed class WebcamTextureTests : IDisposable
{
    /// <summary>
    /// One frame is a thirtieth of a second. RunFrames multiplies by the same 30, so the two must
    /// change together.
    /// </summary>
    private readonly EngineTestWorld world = new(1.0 / 30);

    public void Dispose() => world.Dispose();

    private static VideoCharacteristics Offer(PixelFormats format, int width, int height, int fps = 30) =>
        new(format, width, height, new Fraction(fps, 1));

    public static TheoryData<PixelFormats> Formats => new()
    {
        PixelFormats.RGB24,
        PixelFormats.RGB32,
        PixelFormats.ARGB32,
        PixelFormats.YUYV,
        PixelFormats.UYVY,
        PixelFormats.NV12,
        PixelFormats.JPEG,
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_frame_reaches_the_preview_with_its_colours_the_right_way_up(PixelFormats format)
    {
        // Only the format under test is on offer, so the texture cannot choose another and hide a
        // broken conversion.
        var camera = new FakeWebcam("Fake " + format, Offer(format, TestFrames.Width, TestFrames.Height));
        var texture = new WebcamTexture(camera, 0, 0, 0);
        texture.Play();
        // Deliver drops a frame without a word unless the device is running, so the wait has to
        // come first.
        FakeWebcam.Device device = WaitForRunningDevice(camera);

        device.Deliver(TestFrames.Frame(format));
        WaitForPicture(texture);

        Assert.Equal((TestFrames.Width, TestFrames.Height), (texture.Width, texture.Height));
        // Mismatches are gathered and not asserted one by one, so a failure shows the whole
        // pattern, such as a flipped picture or swapped channels.
        var wrong = new List<string>();
        for (int yFromTop = 0; yFromTop < TestFrames.Height; yFromTop++)
        {
            for (int x = 0; x < TestFrames.Width; x++)
            {
                // Texture rows count from the bottom; compare away from the quadrants' edges, which JPEG and chroma blur.
                if (Math.Abs(x - (TestFrames.Width / 2)) <= 1 || Math.Abs(yFromTop - (TestFrames.Height / 2)) <= 1)
                {
                    continue;
                }

                // The row is turned over: yFromTop 0 reads texture row 47, the top of the picture.
                Color32 seen = texture.Texture.GetPixel(x, TestFrames.Height - 1 - yFromTop);
                (byte r, byte g, byte b) = TestFrames.At(x, yFromTop);
                // The margin of 40 absorbs YUV rounding and JPEG loss but still catches real
                // errors. With red and blue swapped, the top-left (220, 30, 30) would be seen as
                // (30, 30, 220), off by 190. Alpha must be exact.
                if (Math.Abs(seen.R - r) > 40 || Math.Abs(seen.G - g) > 40 || Math.Abs(seen.B - b) > 40 || seen.A != 255)
                {
                    wrong.Add($"({x},{yFromTop}) #{seen.R:X2}{seen.G:X2}{seen.B:X2}{seen.A:X2} for #{r:X2}{g:X2}{b:X2}");
                }
            }
        }

        Assert.True(wrong.Count == 0, $"{format}: pixels counted from the top-left differ: {string.Join(", ", wrong)}");
        Assert.DoesNotContain(world.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        texture.Stop();
    }

    /// <summary>
    /// Each row holds a description for the failure message, the offers, and the expected choice,
    /// where null means that nothing can be opened. In the first row YUYV at 1280x720 is passed
    /// over too: it reaches only 10 frames per second.
    /// </summary>
    public static TheoryData<string, VideoCharacteristics[], VideoCharacteristics?> Offers => new()
    {
        {
            "a typical webcam: YUYV at 640x480 is taken over MJPEG at 1280x720",
            [Offer(PixelFormats.JPEG, 1280, 720), Offer(PixelFormats.YUYV, 640, 480), Offer(PixelFormats.YUYV, 1280, 720, 10)],
            Offer(PixelFormats.YUYV, 640, 480)
        },
        {
            "MJPEG only: the size nearest the request, then the frame rate nearest it",
            [Offer(PixelFormats.JPEG, 1920, 1080), Offer(PixelFormats.JPEG, 640, 480, 15), Offer(PixelFormats.JPEG, 640, 480, 30)],
            Offer(PixelFormats.JPEG, 640, 480, 30)
        },
        {
            "nothing readable",
            [Offer(PixelFormats.Unknown, 640, 480), Offer(PixelFormats.PNG, 640, 480)],
            null
        },
        { "no offer at all", [], null },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_format_opened_is_chosen_from_the_webcam_offers(string what, VideoCharacteristics[] offered, VideoCharacteristics? expected)
    {
        VideoCharacteristics? chosen = WebcamTexture.Choose(offered, WebcamTexture.DefaultWidth, WebcamTexture.DefaultHeight, WebcamTexture.DefaultFps);

        // The static Equals accepts null on either side, which the rows without a usable offer
        // need.
        Assert.True(Equals(expected, chosen), $"{what}: chose {chosen?.ToString() ?? "nothing"}");
    }

    [Fact]
    public void A_webcam_that_fails_to_open_logs_one_line_shows_nothing_and_opens_when_asked_again()
    {
        var camera = new FakeWebcam("Busy cam", Offer(PixelFormats.YUYV, TestFrames.Width, TestFrames.Height)) { FailToOpen = true };
        var texture = new WebcamTexture(camera, 0, 0, 0);

        texture.Play();
        // The fake counts an open before it throws, so the count alone does not show that the
        // failure has been logged. Both are awaited.
        WaitUntil(() => camera.Opens == 1 && world.Log.Any(l => l.Contains("could not be started", StringComparison.Ordinal)), "the failed open");
        // Four seconds are 120 frames, enough to show that the error is not repeated with each
        // Update.
        RunFrames(texture, seconds: 4);
        Assert.False(texture.HasPicture);
        Assert.Single(world.Log, l => l.StartsWith("Error", StringComparison.Ordinal));

        texture.Stop();
        camera.FailToOpen = false;
        texture.Play();
        FakeWebcam.Device device = WaitForRunningDevice(camera);
        device.Deliver(TestFrames.Frame(PixelFormats.YUYV));
        WaitForPicture(texture);
        // One failed open and one after the second Play. A retry during the 120 frames would have
        // raised the count.
        Assert.Equal(2, camera.Opens);
        texture.Stop();
    }

    [Fact]
    public void A_webcam_that_stops_delivering_keeps_its_last_picture_logs_once_and_streams_again_when_reopened()
    {
        var camera = new FakeWebcam("Unplugged cam", Offer(PixelFormats.RGB24, TestFrames.Width, TestFrames.Height));
        var texture = new WebcamTexture(camera, 0, 0, 0);
        texture.Play();
        FakeWebcam.Device first = WaitForRunningDevice(camera);
        first.Deliver(TestFrames.Frame(PixelFormats.RGB24));
        WaitForPicture(texture);
        // Copies the pixels, so that later writes to the texture cannot change the picture
        // compared against.
        Color32[] picture = [.. texture.Texture.Pixels];

        // These 240 frames pass in game time with nothing delivered, so the silence is noticed
        // without a real wait of eight seconds.
        RunFrames(texture, seconds: 8);

        Assert.Equal(picture, texture.Texture.Pixels);
        Assert.Single(world.Log, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("has sent no new picture", StringComparison.Ordinal));

        texture.Stop();
        // Closing happens away from the test's thread, so the disposal is awaited before the
        // webcam is opened again.
        WaitUntil(() => first.Disposed, "the silent device to be closed");
        texture.Play();
        // Opened still refers to the first device until the second open succeeds, so a different
        // device must be seen as well as a running one.
        WaitUntil(() => camera.Opened != first && camera.Opened?.IsRunning == true, "the webcam to open again");
        // The mirrored picture differs from the one kept, so its arrival can be told from the old
        // picture staying in place.
        camera.Opened!.Deliver(TestFrames.MirroredBitmap());
        WaitUntil(() => { RunFrames(texture, 0.1); return !texture.Texture.Pixels.SequenceEqual(picture); }, "a new frame after reopening");
        // Mirroring brings the top-right green (30, 200, 40) to the top-left corner. RGB24 loses
        // nothing, so the colour is compared exactly.
        Assert.Equal(TestFrames.TopRight, Rgb(texture.Texture.GetPixel(0, TestFrames.Height - 1)));
        texture.Stop();
    }

    private static (byte R, byte G, byte B) Rgb(Color32 c) => (c.R, c.G, c.B);

    /// <summary>
    /// Advances the world before the texture in each frame. A fraction of a frame counts as a whole
    /// one, and 1.0 / 30 gives one frame.
    /// </summary>
    private void RunFrames(WebcamTexture texture, double seconds)
    {
        for (int i = 0; i < seconds * 30; i++)
        {
            world.Frames(1);
            texture.Update();
        }
    }

    /// <summary>
    /// Runs one frame per poll, because the texture has to be updated for a delivered frame to
    /// show. The log is passed as a function so that a failure shows its latest lines.
    /// </summary>
    private void WaitForPicture(WebcamTexture texture) =>
        WaitUntil(() => { RunFrames(texture, 1.0 / 30); return texture.HasPicture; }, "a picture in the preview", () => string.Join(" / ", world.Log));

    /// <summary>
    /// The fake sets Opened before the device is started, so IsRunning is awaited as well. The
    /// result is then not null.
    /// </summary>
    private static FakeWebcam.Device WaitForRunningDevice(FakeWebcam camera)
    {
        WaitUntil(() => camera.Opened?.IsRunning == true, "the webcam to start");
        return camera.Opened!;
    }

    /// <summary>Waits for the camera's worker threads (a generous bound, not a timing check).</summary>
    private static void WaitUntil(Func<bool> condition, string what, Func<string>? log = null)
    {
        var waited = Stopwatch.StartNew();
        // A condition that already holds passes without sleeping. Otherwise it is tried about
        // every 5 ms, and the assertion ends the wait after 10 s. Conditions may run frames
        // themselves, so each try can move game time on.
        while (!condition())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), $"waited in vain for {what}; the log: {log?.Invoke()}");
            Thread.Sleep(5);
        }
    }
}
