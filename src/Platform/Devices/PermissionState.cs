namespace Zirafel.Platform.Devices;

/// <summary>The answer of the runtime-permission service, numbered as the mobile platform numbers it.</summary>
public enum PermissionState
{
    Denied = 0,
    Granted = 1,
    ShouldAsk = 2,
}
