using FlashCap;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Camera;

/// <summary>
/// The desktop's camera list: the virtual camera asked for on the command line first (image files,
/// or the built-in test card), then every webcam FlashCap finds (V4L2, DirectShow or AVFoundation),
/// each reported front-facing, since a desktop webcam faces the child. Webcams are listed afresh on
/// every call; a machine whose webcams cannot be listed has none, with one log line.
/// </summary>
public sealed class DesktopCameraDevices : ICameraDevices
{
    /// <summary>The <c>--camera-image</c> value that asks for the built-in animated test card.</summary>
    public const string TestCardOption = "testcard";

    private readonly CameraDeviceInfo? virtualCamera;
    private readonly string? imagePath;
    private bool listingFailureLogged;

    /// <param name="cameraImage">The <c>--camera-image</c> option: a still, a folder of frames, <see cref="TestCardOption"/>, or null.</param>
    public DesktopCameraDevices(string? cameraImage)
    {
        if (string.IsNullOrWhiteSpace(cameraImage))
        {
            return;
        }

        if (cameraImage == TestCardOption)
        {
            virtualCamera = new CameraDeviceInfo(TestCardCameraTexture.CardName, IsFrontFacing: true, Kind: "test card");
            return;
        }

        string path = Path.GetFullPath(cameraImage);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            EngineLog.Error($"The camera image {path} does not exist; there is no virtual camera.");
            return;
        }

        imagePath = path;
        virtualCamera = new CameraDeviceInfo("Virtual camera (" + Path.GetFileName(path.TrimEnd(Path.DirectorySeparatorChar)) + ")", IsFrontFacing: true, Kind: "image files");
    }

    public IReadOnlyList<CameraDeviceInfo> GetDevices()
    {
        List<CameraDeviceInfo> devices = [];
        if (virtualCamera != null)
        {
            devices.Add(virtualCamera);
        }

        foreach (CaptureDeviceDescriptor descriptor in Webcams())
        {
            devices.Add(new CameraDeviceInfo(descriptor.Name, IsFrontFacing: true, Kind: "webcam"));
        }

        return devices;
    }

    public LiveCameraTexture CreateTexture(string deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFps = 0)
    {
        if (virtualCamera != null && deviceName == virtualCamera.Name)
        {
            return imagePath == null ? new TestCardCameraTexture() : new ImageFileCameraTexture(deviceName, imagePath);
        }

        foreach (CaptureDeviceDescriptor descriptor in Webcams())
        {
            if (descriptor.Name == deviceName)
            {
                return new WebcamTexture(descriptor, requestedWidth, requestedHeight, requestedFps);
            }
        }

        return SilentCameraTexture.Missing(deviceName);
    }

    private List<CaptureDeviceDescriptor> Webcams()
    {
        List<CaptureDeviceDescriptor> found = [];
        try
        {
            foreach (CaptureDeviceDescriptor descriptor in new CaptureDevices().EnumerateDescriptors())
            {
                // Metadata nodes and other devices without picture formats are no cameras.
                if (descriptor.Characteristics.Length > 0)
                {
                    found.Add(descriptor);
                }
            }
        }
        catch (Exception ex)
        {
            if (!listingFailureLogged)
            {
                listingFailureLogged = true;
                EngineLog.Error($"The webcams cannot be listed ({ex.GetType().Name}: {ex.Message}); there are none.");
            }
        }

        return found;
    }
}
