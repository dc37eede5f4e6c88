namespace Zirafel.Platform.Devices;

/// <summary>The device cameras: the list the platform reports now, and live textures opened by device name.</summary>
public interface ICameraDevices
{
    /// <summary>The cameras present now, in platform order; a fresh list on every call (empty when there are none).</summary>
    IReadOnlyList<CameraDeviceInfo> GetDevices();

    /// <summary>
    /// A live texture for the camera named <paramref name="deviceName"/>, not yet playing. A size or
    /// frame rate of 0 asks for the platform's default. A name no camera has gives a texture that never
    /// delivers a picture (with one log line), never an exception.
    /// </summary>
    LiveCameraTexture CreateTexture(string deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFps = 0);
}
