using Zirafel.Platform.Devices;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

/// <summary>
/// Brings the live picture of the device camera into the photo booth. <see cref="active"/> asks for
/// the camera permission and, when it is granted, starts the front-facing camera (or the last one
/// listed when none faces the player) on <see cref="meshRenderer"/>; <see cref="stop"/> stops it.
/// The picture is shown as the platform delivers it; mirroring is the surface's business.
/// </summary>
public class CameraCaptureSystem : Component
{
    /// <summary>A live texture reports less than this width until its first real frame.</summary>
    public const int REAL_SIZE_MIN_WIDTH = 100;

    /// <summary>The modal shown when the camera permission is not granted.</summary>
    public SceneObject? modalDeniedCameraPermission;

    /// <summary>The surface that shows the live camera picture.</summary>
    public CameraSurface? meshRenderer;

    /// <summary>The camera chosen by the last <see cref="startCamera"/>.</summary>
    public CameraDeviceInfo? activeCameraDevice;

    /// <summary>The running camera stream; none until the camera is first started.</summary>
    public LiveCameraTexture? activeCameraTexture;

    /// <summary>The texture whose wait for its real size has been logged.</summary>
    private LiveCameraTexture? waitLoggedFor;

    /// <summary>Asks for the camera permission (blocking until it is answered) and starts the camera when granted.</summary>
    public void active()
    {
        PermissionState state = PlatformServices.Permissions.Request(IRuntimePermissions.Camera);
        if (state == PermissionState.Granted)
        {
            EngineLog.Info("We have permission to access camera!");
            startCamera();
            return;
        }

        modalDeniedCameraPermission?.SetActive(true);
        EngineLog.Info("Permission state: " + state);
    }

    /// <summary>
    /// Chooses the camera (<see cref="CameraChoice"/>: the grown-ups' choice, else the first
    /// front-facing camera of the platform's list, else the last), replaces any running texture with a new one for it and plays it on the surface.
    /// </summary>
    public void startCamera()
    {
        ICameraDevices cameras = PlatformServices.Cameras;
        IReadOnlyList<CameraDeviceInfo> devices = cameras.GetDevices();
        if (devices.Count == 0)
        {
            EngineLog.Info("No devices cameras found");
            return;
        }

        activeCameraDevice = CameraChoice.choose(GameSession.Of(SceneObject.World), devices);
        activeCameraTexture?.Stop();
        LiveCameraTexture texture = cameras.CreateTexture(activeCameraDevice!.Name);
        texture.Bilinear = true;
        activeCameraTexture = texture;

        // The description the platform gives now for the camera the texture was opened on.
        foreach (CameraDeviceInfo device in cameras.GetDevices())
        {
            if (device.Name == texture.DeviceName)
            {
                activeCameraDevice = device;
                break;
            }
        }

        if (meshRenderer != null)
        {
            meshRenderer.MainTexture = texture;
        }

        texture.Play();
    }

    /// <summary>Stops the live texture if there is one; the texture itself is kept.</summary>
    public void stop() => activeCameraTexture?.Stop();

    /// <summary>
    /// While the texture still has its placeholder size, says so, once for each texture: a camera
    /// that never delivers would otherwise fill the log with one line per frame.
    /// </summary>
    protected override void OnUpdate()
    {
        LiveCameraTexture? texture = activeCameraTexture;
        if (texture != null && texture.Width < REAL_SIZE_MIN_WIDTH && waitLoggedFor != texture)
        {
            waitLoggedFor = texture;
            EngineLog.Info("Still waiting another frame for correct info...");
        }
    }

    /// <summary>A booth that goes away releases its camera.</summary>
    protected override void OnDestroyed() => activeCameraTexture?.Stop();
}
