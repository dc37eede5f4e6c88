namespace Zirafel.Platform.Services;

/// <summary>The advertising SDK.</summary>
public static partial class PlatformServices
{
    private static IAdvertisingSdk? advertising;

    /// <summary>
    /// The advertising SDK. The desktop sets its stand-in at start-up (offline, or test ads with
    /// <c>--ads test</c>); unless set, <see cref="NoAdvertising"/>. Tests set their own.
    /// </summary>
    public static IAdvertisingSdk Advertising
    {
        get => advertising ??= new NoAdvertising();
        set => advertising = value;
    }
}
