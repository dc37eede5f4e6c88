using FlashCap;
using StbImageSharp;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Camera;

/// <summary>
/// A webcam through FlashCap. Opening, starting and stopping run one after the other on a worker,
/// never on the main thread. Frames arrive on FlashCap's thread as uncompressed bitmaps (FlashCap
/// turns YUV formats into RGB) and are converted there into the latest-frame buffer, which the main
/// thread copies into the texture. Cameras that only offer JPEG are decoded frame by frame. A webcam
/// that fails to open, or is unplugged while streaming, leaves a log line and an unchanging picture.
/// </summary>
public sealed class WebcamTexture : LiveCameraTexture
{
    /// <summary>The size asked for when the game asks for the platform's default.</summary>
    public const int DefaultWidth = 640;

    public const int DefaultHeight = 480;

    public const int DefaultFps = 30;

    private readonly CaptureDeviceDescriptor descriptor;
    private readonly VideoCharacteristics? characteristics;
    private readonly LatestFrameBuffer frames = new();
    private readonly object gate = new();
    private Task chain = Task.CompletedTask;
    private CaptureDevice? device;
    private int session;
    private bool frameFailureLogged;
    private volatile bool openFailed;

    public WebcamTexture(CaptureDeviceDescriptor descriptor, int requestedWidth, int requestedHeight, int requestedFps)
        : base(descriptor.Name)
    {
        this.descriptor = descriptor;
        characteristics = Choose(
            descriptor.Characteristics,
            requestedWidth > 0 ? requestedWidth : DefaultWidth,
            requestedHeight > 0 ? requestedHeight : DefaultHeight,
            requestedFps > 0 ? requestedFps : DefaultFps);
        if (characteristics == null)
        {
            EngineLog.Error($"The webcam \"{descriptor.Name}\" offers no picture format the game can read; its preview stays empty.");
        }
    }

    /// <summary>
    /// The format to open: an uncompressed one when there is one (no decoding per frame), closest in
    /// size to the request, then the frame rate nearest it; JPEG only when nothing else is offered.
    /// </summary>
    internal static VideoCharacteristics? Choose(IEnumerable<VideoCharacteristics> offered, int width, int height, int fps)
    {
        VideoCharacteristics? best = null;
        (int, long, double) bestKey = default;
        foreach (VideoCharacteristics c in offered)
        {
            int kind = c.PixelFormat switch
            {
                PixelFormats.RGB24 or PixelFormats.RGB32 or PixelFormats.ARGB32 or PixelFormats.YUYV or PixelFormats.UYVY or PixelFormats.NV12 => 0,
                PixelFormats.JPEG => 1,
                _ => -1,
            };
            if (kind < 0 || c.Width <= 0 || c.Height <= 0)
            {
                continue;
            }

            (int, long, double) key = (kind, Math.Abs(((long)c.Width * c.Height) - ((long)width * height)), Math.Abs((double)c.FramesPerSecond - fps));
            if (best == null || key.CompareTo(bestKey) < 0)
            {
                best = c;
                bestKey = key;
            }
        }

        return best;
    }

    protected override void StartFeed()
    {
        if (characteristics == null)
        {
            return;
        }

        frames.Discard();
        openFailed = false;
        int mine = Interlocked.Increment(ref session);
        Enqueue(() => OpenAndStart(mine));
    }

    protected override void StopFeed()
    {
        Interlocked.Increment(ref session);
        Enqueue(StopAndClose);
    }

    protected override bool TakeLatestFrame(Texture target) => frames.TryTake(target);

    /// <summary>A webcam that could not be opened, or offers nothing readable, has said so once already.</summary>
    protected override bool WatchesForSilence => characteristics != null && !openFailed;

    /// <summary>Runs device operations strictly one after the other, off the main thread.</summary>
    private void Enqueue(Func<Task> operation)
    {
        lock (gate)
        {
            chain = chain.ContinueWith(_ => operation(), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task OpenAndStart(int mine)
    {
        if (Volatile.Read(ref session) != mine || device != null)
        {
            return;
        }

        try
        {
            device = await descriptor.OpenAsync(characteristics!, TranscodeFormats.Auto, false, 1, OnFrame);
            await device.StartAsync();
        }
        catch (Exception ex)
        {
            openFailed = true;
            EngineLog.Error($"The webcam \"{DeviceName}\" could not be started ({ex.GetType().Name}: {ex.Message}); its preview stays empty.");
            await CloseQuietly();
        }
    }

    private async Task StopAndClose()
    {
        if (device == null)
        {
            return;
        }

        try
        {
            await device.StopAsync();
        }
        catch (Exception ex)
        {
            // An unplugged webcam cannot be stopped; it is closed all the same.
            EngineLog.Info($"The webcam \"{DeviceName}\" did not stop cleanly ({ex.GetType().Name}: {ex.Message}).");
        }

        await CloseQuietly();
    }

    private async Task CloseQuietly()
    {
        CaptureDevice? closing = device;
        device = null;
        if (closing == null)
        {
            return;
        }

        try
        {
            await closing.DisposeAsync();
        }
        catch (Exception)
        {
            // Nothing more can be done with a device that fails to close.
        }
    }

    /// <summary>FlashCap's thread: converts the frame into the latest-frame buffer; a frame that cannot be read is dropped.</summary>
    private void OnFrame(PixelBufferScope scope)
    {
        try
        {
            ArraySegment<byte> image = scope.Buffer.ReferImage();
            if (DibImage.TryReadHeader(image, out DibImage.Layout layout))
            {
                frames.Publish(layout.Width, layout.Height, (image, layout), static (pixels, state) => DibImage.CopyPixels(state.image, state.layout, pixels));
                return;
            }

            if (characteristics!.PixelFormat == PixelFormats.JPEG)
            {
                PublishJpeg(image);
                return;
            }

            LogFrameFailure("its frames are in a layout the game cannot read");
        }
        catch (Exception ex)
        {
            LogFrameFailure($"{ex.GetType().Name}: {ex.Message}");
        }
    }

    private void PublishJpeg(ArraySegment<byte> image)
    {
        ImageResult decoded = ImageResult.FromMemory(image.ToArray(), ColorComponents.RedGreenBlueAlpha);
        frames.Publish(decoded.Width, decoded.Height, decoded, static (pixels, result) => ImageFrames.CopyFlipped(result, pixels));
    }

    private void LogFrameFailure(string reason)
    {
        if (!frameFailureLogged)
        {
            frameFailureLogged = true;
            EngineLog.Error($"The webcam \"{DeviceName}\" sends frames that cannot be shown ({reason}); they are dropped.");
        }
    }
}
