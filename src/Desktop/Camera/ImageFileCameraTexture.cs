using StbImageSharp;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Camera;

/// <summary>
/// A virtual camera serving image files: one still (PNG, JPEG or BMP), or a folder of frames shown
/// in name order, cycling at <see cref="FramesPerSecond"/>. The files are decoded once, on a worker,
/// when the camera first plays; like a real camera, the texture keeps its placeholder until the first
/// picture is ready. Files that are not pictures are skipped (one log line for all of them).
/// </summary>
public sealed class ImageFileCameraTexture : LiveCameraTexture
{
    public const double FramesPerSecond = 12;

    /// <summary>Frames kept at most, and the largest side accepted for a frame.</summary>
    public const int MaxFrames = 600;

    public const int MaxDimension = 4096;

    /// <summary>Pixels kept at most over all frames (about 512 MB).</summary>
    public const long MaxTotalPixels = 128L * 1024 * 1024;

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".bmp"];

    private readonly string path;
    private readonly object gate = new();
    private readonly List<(Color32[] Pixels, int Width, int Height)> frames = [];
    private Task? loading;
    private double startTime;
    private int shownIndex = -1;

    public ImageFileCameraTexture(string deviceName, string path)
        : base(deviceName)
    {
        this.path = path;
    }

    /// <summary>A still does not change; failures to read the files are logged when they are read.</summary>
    protected override bool WatchesForSilence => false;

    protected override void StartFeed()
    {
        startTime = GameClock.TimePrecise;
        shownIndex = -1;
        loading ??= Task.Run(Load);
    }

    protected override void StopFeed()
    {
    }

    protected override bool TakeLatestFrame(Texture target)
    {
        lock (gate)
        {
            int count = frames.Count;
            if (count == 0)
            {
                return false;
            }

            int index = count == 1 ? 0 : (int)((long)((GameClock.TimePrecise - startTime) * FramesPerSecond) % count);
            if (index == shownIndex)
            {
                return false;
            }

            (Color32[] pixels, int width, int height) = frames[index];
            if (target.Width != width || target.Height != height)
            {
                target.Resize(width, height);
            }

            pixels.AsSpan().CopyTo(target.Pixels);
            shownIndex = index;
        }

        target.MarkChanged();
        return true;
    }

    private void Load()
    {
        string[] files = Directory.Exists(path)
            ? [.. Directory.EnumerateFiles(path).Where(IsPictureName).Order(StringComparer.Ordinal)]
            : [path];
        int skipped = 0;
        long total = 0;
        foreach (string file in files)
        {
            if (frames.Count >= MaxFrames || total >= MaxTotalPixels)
            {
                EngineLog.Info($"The virtual camera {path} keeps its first {frames.Count} frames; the rest are left out.");
                break;
            }

            (Color32[] Pixels, int Width, int Height)? frame = Decode(file);
            if (frame == null)
            {
                skipped++;
                continue;
            }

            total += frame.Value.Pixels.Length;
            lock (gate)
            {
                frames.Add(frame.Value);
            }
        }

        if (skipped > 0 || files.Length == 0)
        {
            EngineLog.Error($"The virtual camera {path}: {skipped} of {files.Length} files could not be read as pictures{(frames.Count == 0 ? "; it shows nothing" : "")}.");
        }
    }

    private static bool IsPictureName(string file) =>
        PictureExtensions.Contains(Path.GetExtension(file).ToLowerInvariant());

    private static (Color32[] Pixels, int Width, int Height)? Decode(string file)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            using (var stream = new MemoryStream(bytes))
            {
                ImageInfo? info = ImageInfo.FromStream(stream);
                if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0
                    || info.Value.Width > MaxDimension || info.Value.Height > MaxDimension)
                {
                    return null;
                }
            }

            ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var pixels = new Color32[image.Width * image.Height];
            ImageFrames.CopyFlipped(image, pixels);
            return (pixels, image.Width, image.Height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            return null;
        }
    }
}
