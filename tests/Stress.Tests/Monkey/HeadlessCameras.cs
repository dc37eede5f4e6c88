/*
 * Offers one virtual device and hands out a feed for whatever name is asked, ignoring the
 * requested size and rate. StartFeed and StopFeed only flip a flag, which decides whether
 * TakeLatestFrame paints the target or reports no new frame.
 */
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>One front-facing camera that sends a new 320 × 240 picture every frame while it plays.</summary>
public sealed class HeadlessCameras : ICameraDevices
{
    public IReadOnlyList<CameraDeviceInfo> GetDevices() => [new CameraDeviceInfo("monkey camera", IsFrontFacing: true, "virtual")];

    public LiveCameraTexture CreateTexture(string deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFps = 0) =>
        new Feed(deviceName);

    private sealed class Feed(string deviceName) : LiveCameraTexture(deviceName)
    {
        private bool playing;
        private byte shade;

        protected override void StartFeed() => playing = true;

        protected override void StopFeed() => playing = false;

        protected override bool TakeLatestFrame(Texture target)
        {
            if (!playing)
            {
                return false;
            }

            if (target.Width != 320 || target.Height != 240)
            {
                target.Resize(320, 240);
            }

            // The byte wraps from 255 to 0, so each frame differs from the one before; the first
            // is filled with (1, 128, 254, 255).
            shade++;
            Array.Fill(target.Pixels, new Color32(shade, 128, (byte)(255 - shade), 255));
            return true;
        }
    }
}
