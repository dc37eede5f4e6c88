namespace Zirafel.Platform.Devices;

/// <summary>
/// A permission service for platforms without runtime permissions: the camera permission gets a
/// fixed answer, every other permission is granted. It answers at once.
/// </summary>
public sealed class FixedPermissions(PermissionState cameraAnswer) : IRuntimePermissions
{
    /// <summary>Grants everything.</summary>
    public static FixedPermissions GrantAll { get; } = new(PermissionState.Granted);

    public PermissionState CameraAnswer { get; } = cameraAnswer;

    public PermissionState Request(string permission) =>
        permission == IRuntimePermissions.Camera ? CameraAnswer : PermissionState.Granted;
}
