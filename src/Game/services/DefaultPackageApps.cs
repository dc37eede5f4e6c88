using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

/// <summary>
/// The built-in app list of the cross-promotion panel: 19 package identifiers, a deployment setting
/// ("default_package_apps", the identifiers separated by "|"). A setting that does not hold exactly
/// 19 valid identifiers is logged and the built-in list is used.
/// </summary>
internal static class DefaultPackageApps
{
    public const int COUNT = 19;

    /// <summary>The list until a deployment gives the maker's real ones.</summary>
    public static readonly string[] BUILT_IN =
    [
        "com.orvex.kidsgame01", "com.orvex.kidsgame02", "com.orvex.kidsgame03", "com.orvex.kidsgame04",
        "com.orvex.kidsgame05", "com.orvex.kidsgame06", "com.orvex.kidsgame07", "com.orvex.kidsgame08",
        "com.orvex.kidsgame09", "com.orvex.kidsgame10", "com.orvex.kidsgame11", "com.orvex.kidsgame12",
        "com.orvex.kidsgame13", "com.orvex.kidsgame14", "com.orvex.kidsgame15", "com.orvex.kidsgame16",
        "com.partnerstudio.kidsgame01", "com.partnerstudio.kidsgame02", "com.partnerstudio.kidsgame03",
    ];

    public static string[] Read()
    {
        string setting = PlatformServices.Deployment.Get(ServiceSettings.DEFAULT_PACKAGE_APPS_KEY, "");
        if (setting.Length == 0)
        {
            return [.. BUILT_IN];
        }

        string[] packages = setting.Split('|');
        if (packages.Length != COUNT || !packages.All(AndroidPackageName.IsValid))
        {
            EngineLog.Error($"The deployment setting '{ServiceSettings.DEFAULT_PACKAGE_APPS_KEY}' must hold {COUNT} application identifiers separated by '|'; the built-in list is used.");
            return [.. BUILT_IN];
        }

        return packages;
    }
}
