using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;

namespace Zirafel.Game.Tests.booth;

/// <summary>A camera list of the test's choosing; every texture it opens is kept in <see cref="Opened"/>.</summary>
internal sealed class FakeCameras(params CameraDeviceInfo[] devices) : ICameraDevices
{
    public List<FakeCameraTexture> Opened { get; } = [];

    /// <summary>Whether opened cameras send a picture of this size as soon as they play; null: they send nothing.</summary>
    public (int Width, int Height)? Picture { get; set; } = (320, 240);

    public IReadOnlyList<CameraDeviceInfo> GetDevices() => [.. devices];

    public LiveCameraTexture CreateTexture(string deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFps = 0)
    {
        var texture = new FakeCameraTexture(deviceName) { Picture = Picture };
        Opened.Add(texture);
        return texture;
    }
}

/// <summary>A live texture that sends one grey picture of <see cref="Picture"/>'s size after it starts, or nothing.</summary>
internal sealed class FakeCameraTexture(string deviceName) : LiveCameraTexture(deviceName)
{
    private bool pending;

    public (int Width, int Height)? Picture { get; set; }

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    protected override void StartFeed()
    {
        Starts++;
        pending = Picture != null;
    }

    protected override void StopFeed() => Stops++;

    protected override bool TakeLatestFrame(Texture target)
    {
        if (!pending || Picture is not (int width, int height))
        {
            return false;
        }

        pending = false;
        target.Resize(width, height);
        Array.Fill(target.Pixels, new Color32(128, 128, 128, 255));
        return true;
    }
}
