namespace Zirafel.Platform.Services;

/// <summary>The remote configuration service.</summary>
public static partial class PlatformServices
{
    private static IRemoteConfig? remoteConfig;

    /// <summary>
    /// The remote configuration. The desktop sets its stand-in at start-up (the defaults, plus the
    /// file or URL of <c>--remote-config</c>); unless set, a service that holds no values, so the
    /// defaults apply. Tests set their own.
    /// </summary>
    public static IRemoteConfig RemoteConfig
    {
        get => remoteConfig ??= RemoteConfigStore.DefaultsOnly();
        set => remoteConfig = value;
    }
}
