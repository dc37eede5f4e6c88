using Zirafel.Platform.Devices;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Camera;

/// <summary>
/// The desktop's cameras and camera permission, set up from the launch options: the permission
/// answers Denied with <c>--camera-permission denied</c> and Granted otherwise; the cameras are the
/// virtual camera of <c>--camera-image FILE|DIR</c> (or the built-in test card with
/// <c>--camera-image testcard</c>), listed first, then the machine's webcams.
/// </summary>
public static class DesktopCameras
{
    /// <summary>Installs the desktop cameras and permission stand-in. Call once at start-up, after the launch options are set.</summary>
    public static void Register()
    {
        PlatformServices.LaunchOptions launch = PlatformServices.Launch;
        PermissionState answer = launch.CameraPermission == "denied" ? PermissionState.Denied : PermissionState.Granted;
        PlatformServices.Permissions = new FixedPermissions(answer);
        PlatformServices.Cameras = new DesktopCameraDevices(launch.CameraImage);
    }
}
