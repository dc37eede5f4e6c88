using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Devices;

/// <summary>
/// The running picture of one camera as a <see cref="Graphics.Texture"/>. Until the first real frame
/// arrives the texture has a small placeholder size (<see cref="PlaceholderSize"/> square, black),
/// then it takes the camera's frame size. Frames may arrive on any thread; they reach
/// <see cref="Texture"/> only in <see cref="Update"/>, on the main thread (the camera surface that
/// shows the texture calls it every frame). A camera that stops delivering, or never starts, leaves
/// the last picture in place and writes one log line per silent spell; nothing is thrown.
/// </summary>
public abstract class LiveCameraTexture
{
    /// <summary>The side of the placeholder texture shown before the first frame.</summary>
    public const int PlaceholderSize = 16;

    /// <summary>Seconds of game time without a frame, while playing, after which the silence is logged.</summary>
    public const double SilenceSeconds = 3.0;

    private int updatedFrame = -1;
    private double lastPictureTime;
    private bool silenceLogged;

    protected LiveCameraTexture(string deviceName)
    {
        DeviceName = deviceName;
        Texture = new Texture(PlaceholderSize, PlaceholderSize) { Name = "camera " + deviceName };
        Array.Fill(Texture.Pixels, Color32.Black);
        Texture.MarkChanged();
    }

    /// <summary>The name of the camera this texture shows.</summary>
    public string DeviceName { get; }

    /// <summary>The picture; its size changes from the placeholder to the camera's frame size.</summary>
    public Texture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether a real frame has reached <see cref="Texture"/> since the texture was made.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Sampling when drawn: bilinear (the default) or nearest.</summary>
    public bool Bilinear
    {
        get => Texture.Bilinear;
        set => Texture.Bilinear = value;
    }

    /// <summary>Starts the camera; nothing when it is already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        lastPictureTime = GameClock.TimePrecise;
        silenceLogged = false;
        StartFeed();
    }

    /// <summary>Stops the camera; the last picture stays in <see cref="Texture"/>. Nothing when it is stopped.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        StopFeed();
    }

    /// <summary>
    /// Main thread, once per frame (later calls in the same frame do nothing): takes the newest frame
    /// into <see cref="Texture"/> if one arrived, and watches for a camera that has gone silent.
    /// </summary>
    public void Update()
    {
        if (!IsPlaying || updatedFrame == GameClock.FrameCount)
        {
            return;
        }

        updatedFrame = GameClock.FrameCount;
        if (TakeLatestFrame(Texture))
        {
            HasPicture = true;
            lastPictureTime = GameClock.TimePrecise;
            silenceLogged = false;
            return;
        }

        if (!silenceLogged && WatchesForSilence && GameClock.TimePrecise - lastPictureTime >= SilenceSeconds)
        {
            silenceLogged = true;
            string what = HasPicture ? "has sent no new picture" : "has sent no picture";
            EngineLog.Error($"The camera \"{DeviceName}\" {what} for {SilenceSeconds:0} s; its preview shows nothing new until it does.");
        }
    }

    /// <summary>Whether a silent spell is logged (off for textures that already said why they stay empty).</summary>
    protected virtual bool WatchesForSilence => true;

    /// <summary>Starts delivering frames (called by <see cref="Play"/>, main thread; must not block for long).</summary>
    protected abstract void StartFeed();

    /// <summary>Stops delivering frames (called by <see cref="Stop"/>, main thread; must not block for long).</summary>
    protected abstract void StopFeed();

    /// <summary>
    /// Main thread: copies the newest frame into <paramref name="target"/> (resizing it to the frame's
    /// size if needed) and returns true, or returns false when no new frame arrived since the last call.
    /// </summary>
    protected abstract bool TakeLatestFrame(Texture target);
}
