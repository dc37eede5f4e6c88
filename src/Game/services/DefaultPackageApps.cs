using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

/// <summary>
/// The built-in app list of the cross-promotion panel, which "n.K" entries of the app list name: up
/// to 19 package identifiers, a deployment setting ("default_package_apps", the identifiers separated
/// by "|"). The game ships no list of its own: without the setting the list is empty, and a setting
/// that does not hold 1 to 19 valid identifiers is logged and gives an empty list too.
/// </summary>
internal static class DefaultPackageApps
{
    public const int COUNT = 19;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DeploymentSettings, string[]> ReadFrom = new();

    /// <summary>The list of the deployment in force (read once per deployment settings object).</summary>
    public static string[] Current() => ReadFrom.GetValue(PlatformServices.Deployment, Read);

    public static string[] Read(DeploymentSettings deployment)
    {
        string setting = deployment.Get(ServiceSettings.DEFAULT_PACKAGE_APPS_KEY, "");
        if (setting.Length == 0)
        {
            return [];
        }

        string[] packages = setting.Split('|');
        if (packages.Length > COUNT || !packages.All(AndroidPackageName.IsValid))
        {
            EngineLog.Error($"The deployment setting '{ServiceSettings.DEFAULT_PACKAGE_APPS_KEY}' must hold 1 to {COUNT} application identifiers separated by '|'; no built-in app is listed.");
            return [];
        }

        return packages;
    }
}
