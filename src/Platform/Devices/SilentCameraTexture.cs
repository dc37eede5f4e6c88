using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Devices;

/// <summary>The live texture of a camera that is not there: it plays, but no picture ever arrives.</summary>
public sealed class SilentCameraTexture : LiveCameraTexture
{
    public SilentCameraTexture(string deviceName)
        : base(deviceName)
    {
    }

    /// <summary>The texture for a device name no camera has, with the one log line that says so.</summary>
    public static SilentCameraTexture Missing(string deviceName)
    {
        EngineLog.Error($"There is no camera named \"{deviceName}\"; its preview stays empty.");
        return new SilentCameraTexture(deviceName);
    }

    protected override bool WatchesForSilence => false;

    protected override void StartFeed()
    {
    }

    protected override void StopFeed()
    {
    }

    protected override bool TakeLatestFrame(Texture target) => false;
}
