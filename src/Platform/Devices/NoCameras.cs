namespace Zirafel.Platform.Devices;

/// <summary>A platform without cameras (headless runs): the list is empty and every texture stays empty.</summary>
public sealed class NoCameras : ICameraDevices
{
    public static NoCameras Instance { get; } = new();

    public IReadOnlyList<CameraDeviceInfo> GetDevices() => [];

    public LiveCameraTexture CreateTexture(string deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFps = 0) =>
        SilentCameraTexture.Missing(deviceName);
}
