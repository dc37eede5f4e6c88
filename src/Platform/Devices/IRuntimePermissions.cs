namespace Zirafel.Platform.Devices;

/// <summary>
/// The runtime-permission service. <see cref="Request"/> blocks the caller (the main thread) until
/// the answer is known, as the mobile platform's permission dialog does.
/// </summary>
public interface IRuntimePermissions
{
    /// <summary>The camera permission's platform name.</summary>
    public const string Camera = "android.permission.CAMERA";

    /// <summary>Asks for <paramref name="permission"/> (for example <see cref="Camera"/>) and returns the answer.</summary>
    PermissionState Request(string permission);
}
