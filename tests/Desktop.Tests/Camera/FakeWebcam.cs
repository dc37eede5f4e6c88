using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using FlashCap;

namespace Zirafel.Desktop.Tests.Camera;

/// <summary>
/// A webcam behind FlashCap's own device interface, with no hardware: it offers the formats it is
/// given, can refuse to open, and delivers the raw frames a test hands it through FlashCap's own
/// frame path (the frame processor the game opened it with, and FlashCap's pixel buffer with its
/// transcoding), so the game receives exactly what FlashCap would hand over for a real camera.
/// </summary>
internal sealed class FakeWebcam : CaptureDeviceDescriptor
{
    public FakeWebcam(string name, params VideoCharacteristics[] offers)
        : base(name, "a webcam made of test frames", offers, new DefaultBufferPool())
    {
    }

    public override object Identity => Name;

    public override DeviceTypes DeviceType => DeviceTypes.V4L2;

    /// <summary>The next open fails, as a webcam held by another program does.</summary>
    public bool FailToOpen { get; set; }

    public int Opens { get; private set; }

    /// <summary>The device opened last (null before the first successful open).</summary>
    public Device? Opened { get; private set; }

    protected override async Task<CaptureDevice> OnOpenWithFrameProcessorAsync(VideoCharacteristics characteristics, TranscodeFormats transcodeFormat, FrameProcessor frameProcessor, CancellationToken ct)
    {
        Opens++;
        if (FailToOpen)
        {
            throw new IOException("the device is busy");
        }

        var device = new Device(Name);
        await device.Initialize(characteristics, transcodeFormat, frameProcessor, ct);
        Opened = device;
        return device;
    }

    /// <summary>The opened device: frames go in through <see cref="Deliver"/>.</summary>
    internal sealed class Device : CaptureDevice
    {
        private static readonly MethodInfo CopyIn = typeof(PixelBuffer).GetMethod("CopyIn", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingMethodException("FlashCap's PixelBuffer.CopyIn");

        private FrameProcessor? processor;
        private TranscodeFormats transcode;
        private IntPtr header;
        private long frameIndex;

        public Device(string name)
            : base(name, name)
        {
        }

        public int Starts { get; private set; }

        public bool Disposed { get; private set; }

        public Task Initialize(VideoCharacteristics characteristics, TranscodeFormats transcodeFormat, FrameProcessor frameProcessor, CancellationToken ct) =>
            OnInitializeAsync(characteristics, transcodeFormat, frameProcessor, ct);

        /// <summary>One raw frame as the camera's driver hands it to FlashCap (its size, bytes and layout those of the opened format).</summary>
        public unsafe void Deliver(byte[] raw)
        {
            if (!IsRunning || processor == null)
            {
                return;
            }

            fixed (byte* p = raw)
            {
                processor.OnFrameArrived(this, (IntPtr)p, raw.Length, frameIndex * 33_333, frameIndex);
            }

            frameIndex++;
        }

        protected override Task OnInitializeAsync(VideoCharacteristics characteristics, TranscodeFormats transcodeFormat, FrameProcessor frameProcessor, CancellationToken ct)
        {
            Characteristics = characteristics;
            transcode = transcodeFormat;
            processor = frameProcessor;
            header = BitmapHeader(characteristics);
            return Task.CompletedTask;
        }

        protected override Task OnStartAsync(CancellationToken ct)
        {
            Starts++;
            IsRunning = true;
            return Task.CompletedTask;
        }

        protected override Task OnStopAsync(CancellationToken ct)
        {
            IsRunning = false;
            return Task.CompletedTask;
        }

        protected override async Task OnDisposeAsync()
        {
            IsRunning = false;
            Disposed = true;
            if (processor != null)
            {
                await processor.DisposeAsync();
            }

            Marshal.FreeHGlobal(header);
            header = IntPtr.Zero;
        }

        protected override void OnCapture(IntPtr pData, int size, long timestampMicroseconds, long frameIndex, PixelBuffer buffer) =>
            CopyIn.Invoke(buffer, [header, pData, size, timestampMicroseconds, frameIndex, transcode]);

        /// <summary>The BITMAPINFOHEADER a capture driver describes the format with: FourCC or RGB, bits per pixel, positive height.</summary>
        private static IntPtr BitmapHeader(VideoCharacteristics c)
        {
            (int compression, short bits) = c.PixelFormat switch
            {
                PixelFormats.RGB24 => (0, (short)24),
                PixelFormats.RGB32 => (0, (short)32),
                PixelFormats.ARGB32 => (0, (short)32),
                PixelFormats.YUYV => (FourCc("YUY2"), (short)16),
                PixelFormats.UYVY => (FourCc("UYVY"), (short)16),
                PixelFormats.NV12 => (FourCc("NV12"), (short)12),
                PixelFormats.JPEG => (FourCc("MJPG"), (short)24),
                _ => throw new ArgumentException($"no header for {c.PixelFormat}"),
            };
            byte[] h = new byte[40];
            BinaryPrimitives.WriteInt32LittleEndian(h, 40);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), c.Width);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(8), c.Height);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(12), 1);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(14), bits);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), compression);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(20), c.Width * c.Height * bits / 8);
            IntPtr p = Marshal.AllocHGlobal(h.Length);
            Marshal.Copy(h, 0, p, h.Length);
            return p;
        }

        private static int FourCc(string code) => code[0] | (code[1] << 8) | (code[2] << 16) | (code[3] << 24);
    }
}
