namespace Zirafel.Platform.Services;

/// <summary>
/// The apps installed on the device, by package identifier ("com.example.game"). May be slow (the
/// device is asked each time); call it where a short wait is acceptable.
/// </summary>
public interface IInstalledApps
{
    /// <summary>The package identifiers of the installed apps, in the device's order.</summary>
    IReadOnlyList<string> GetInstalledPackages();
}
