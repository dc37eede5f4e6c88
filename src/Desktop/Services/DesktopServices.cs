using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// Sets up the desktop stand-ins of the platform services: the deployment settings
/// (<c>deployment.json</c> beside the executable and in the data root), the advertising SDK (<c>--ads</c>), the remote
/// configuration (<c>--remote-config</c>), analytics (<c>analytics.jsonl</c>), the Java bridge and its
/// installed apps, the browser launcher and the network probe's site. Call once at start-up, after
/// the data root and the launch options are set and before the first scene is built.
/// </summary>
internal static class DesktopServices
{
    public const string DEPLOYMENT_FILE = "deployment.json";

    /// <summary>The deployment setting listing the apps the desktop reports as installed ("|", "," or space separated).</summary>
    public const string INSTALLED_PACKAGES_KEY = "installed_packages";

    /// <summary>The deployment setting of the network probe's home page (HTTPS).</summary>
    public const string NETWORK_PROBE_KEY = "network_probe_url";

    /// <summary>
    /// The deployment settings: the file installed beside the executable (a packager's or a school's
    /// app list and sites), with the data root's file overriding it setting by setting.
    /// </summary>
    public static DeploymentSettings LoadDeployment()
    {
        DeploymentSettings installed = DeploymentSettings.Load(Path.Combine(AppContext.BaseDirectory, DEPLOYMENT_FILE));
        DeploymentSettings own = DeploymentSettings.Load(Path.Combine(PlatformServices.Data.Root, DEPLOYMENT_FILE));
        var values = new Dictionary<string, string>(installed.Values, StringComparer.Ordinal);
        foreach ((string key, string value) in own.Values)
        {
            values[key] = value;
        }

        return new DeploymentSettings(values);
    }

    public static void Register()
    {
        PlatformServices.LaunchOptions launch = PlatformServices.Launch;
        PlatformServices.Deployment = LoadDeployment();
        DeploymentSettings deployment = PlatformServices.Deployment;

        PlatformServices.Advertising = new DesktopAdvertising(launch.Ads == "test");
        PlatformServices.RemoteConfig = DesktopRemoteConfigSource.Create(launch.RemoteConfig);
        PlatformServices.Analytics = new JsonLinesAnalytics(PlatformServices.Data.AnalyticsPath);

        string[] installed = deployment.Get(INSTALLED_PACKAGES_KEY, "")
            .Split(['|', ',', ' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var activity = new DesktopActivity(installed);
        PlatformServices.JavaBridge = new DesktopJavaBridge(activity);
        PlatformServices.InstalledApps = new InstalledAppList(installed);
        PlatformServices.Browser = new SystemBrowser(launch.Scripted);

        string probe = deployment.Get(NETWORK_PROBE_KEY, "");
        if (probe.Length > 0)
        {
            if (Uri.TryCreate(probe, UriKind.Absolute, out Uri? url) && url.Scheme == Uri.UriSchemeHttps)
            {
                PlatformServices.NetworkProbeUrl = url;
            }
            else
            {
                EngineLog.Error($"The deployment setting '{NETWORK_PROBE_KEY}' is not an HTTPS address; the built-in site is probed.");
            }
        }

        EngineLog.Info($"Service stand-ins: ads {(launch.Ads == "test" ? "test" : "offline")}, remote configuration {(launch.RemoteConfig == null ? "defaults" : "from the given source")}, {installed.Length} installed apps.");
    }
}
