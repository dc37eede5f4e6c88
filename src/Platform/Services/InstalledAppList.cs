namespace Zirafel.Platform.Services;

/// <summary>
/// A fixed list of installed apps: the desktop's stand-in (empty unless configured) and the tests'.
/// </summary>
public sealed class InstalledAppList(IEnumerable<string> packages) : IInstalledApps
{
    private readonly string[] packages = [.. packages];

    public IReadOnlyList<string> GetInstalledPackages() => packages;
}
