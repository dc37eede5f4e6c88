using Zirafel.Platform.Devices;

namespace Zirafel.Platform.Services;

/// <summary>The device cameras and the runtime-permission service.</summary>
public static partial class PlatformServices
{
    private static ICameraDevices? cameras;
    private static IRuntimePermissions? permissions;

    /// <summary>
    /// The device cameras. The desktop sets its webcams and virtual cameras at start-up; unless set,
    /// there are none (headless runs). Tests set their own.
    /// </summary>
    public static ICameraDevices Cameras
    {
        get => cameras ??= NoCameras.Instance;
        set => cameras = value;
    }

    /// <summary>
    /// The runtime-permission service. The desktop sets its stand-in at start-up; unless set, the
    /// camera permission is answered from <see cref="LaunchOptions.CameraPermission"/> ("denied" gives
    /// Denied, anything else Granted) and every other permission is granted.
    /// </summary>
    public static IRuntimePermissions Permissions
    {
        get => permissions ??= new FixedPermissions(Launch.CameraPermission == "denied" ? PermissionState.Denied : PermissionState.Granted);
        set => permissions = value;
    }
}
