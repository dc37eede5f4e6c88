namespace Zirafel.Platform.Services;

/// <summary>The outside world as the game sees it: the HTTP probe, the probed site and the installed apps.</summary>
public static partial class PlatformServices
{
    private static IHttpProbe? httpProbe;
    private static IInstalledApps? installedApps;

    /// <summary>The synchronous HTTP GET (an <see cref="HttpClientProbe"/> unless set).</summary>
    public static IHttpProbe HttpProbe
    {
        get => httpProbe ??= new HttpClientProbe();
        set => httpProbe = value;
    }

    /// <summary>
    /// The home page that the network probe asks: a well-known public site whose page begins with a
    /// schema.org WebPage marker in its first 80 characters. Tests point it at a loopback server.
    /// </summary>
    public static Uri NetworkProbeUrl { get; set; } = new("https://www.google.com/");

    /// <summary>The installed apps (none unless set: a desktop has no app store to ask).</summary>
    public static IInstalledApps InstalledApps
    {
        get => installedApps ??= new InstalledAppList([]);
        set => installedApps = value;
    }
}
