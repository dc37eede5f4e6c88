using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

/// <summary>
/// The deployment settings the app services read (<see cref="PlatformServices.Deployment"/>), with
/// their built-in values: the advertising identifiers, the maker's web site (privacy policy, app
/// icons), the store's site and the shared-document link. Sites are read each time they are used.
/// </summary>
internal static class ServiceSettings
{
    public const string ADMOB_APP_ID_KEY = "admob_android_app_id";
    public const string ADMOB_BANNER_ID_KEY = "admob_android_banner_id";
    public const string ADMOB_INTERSTITIAL_ID_KEY = "admob_android_interstitial_id";
    public const string PRIVACY_POLICY_SITE_KEY = "privacy_policy_site";
    public const string ICONS_SITE_KEY = "icons_site";
    public const string STORE_SITE_KEY = "store_site";
    public const string SHARED_DOCUMENT_KEY = "shared_document_url";
    public const string DEFAULT_PACKAGE_APPS_KEY = "default_package_apps";

    /// <summary>
    /// The app list of the more-apps panel (in the remote configuration's "ads_ox_apps" form) when
    /// the remote configuration holds none; none by default, so a build without a real list shows
    /// no more-apps controls.
    /// </summary>
    public const string MORE_APPS_KEY = "more_apps";

    /// <summary>The desktop stand-in's advertising identifiers, until a deployment gives its own.</summary>
    public const string DEFAULT_ADMOB_APP_ID = "zirafel-desktop-app";
    public const string DEFAULT_ADMOB_BANNER_ID = "zirafel-desktop-banner";
    public const string DEFAULT_ADMOB_INTERSTITIAL_ID = "zirafel-desktop-interstitial";

    /// <summary>
    /// The maker's web site until a deployment names it: a reserved name that never resolves, so a
    /// build without its deployment settings asks no stranger's site.
    /// </summary>
    public const string DEFAULT_MAKER_SITE = "https://orvex.example";

    public const string DEFAULT_STORE_SITE = "https://play.google.com";

    public const string PRIVACY_POLICY_PATH = "/assets/privacy-policy.txt";
    public const string ICONS_PATH = "/assets/api/";
    public const string STORE_DETAILS_PATH = "/store/apps/details";

    public static string Get(string key, string defaultValue) => PlatformServices.Deployment.Get(key, defaultValue);

    /// <summary>The privacy-policy document on the maker's site, or null (logged) when the site setting is not an address.</summary>
    public static Uri? PrivacyPolicyUrl() => OnSite(PRIVACY_POLICY_SITE_KEY, DEFAULT_MAKER_SITE, PRIVACY_POLICY_PATH);

    /// <summary>The icon of <paramref name="package"/> (already checked as an application identifier) on the maker's site, or null.</summary>
    public static Uri? IconUrl(string package) => OnSite(ICONS_SITE_KEY, DEFAULT_MAKER_SITE, ICONS_PATH + Uri.EscapeDataString(package) + ".png");

    /// <summary>The store's details page of <paramref name="package"/>, with the cross-promotion referrer, or null.</summary>
    public static Uri? StorePageUrl(string package) => OnSite(
        STORE_SITE_KEY,
        DEFAULT_STORE_SITE,
        STORE_DETAILS_PATH + "?id=" + Uri.EscapeDataString(package) + "&referrer=utm_source%3D" + GameData.ORVEXADS_SOURCE + "%26utm_campaign%3Dmoreapps");

    /// <summary>The shared-document link, or null when the deployment gives none (or not an address).</summary>
    public static Uri? SharedDocumentUrl()
    {
        string text = Get(SHARED_DOCUMENT_KEY, "");
        if (text.Length == 0)
        {
            EngineLog.Info("No shared-document link is set for this deployment.");
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? url) || url.Scheme != Uri.UriSchemeHttps)
        {
            EngineLog.Error($"The deployment setting '{SHARED_DOCUMENT_KEY}' is not an HTTPS address; nothing is opened.");
            return null;
        }

        return url;
    }

    private static Uri? OnSite(string key, string defaultSite, string pathAndQuery)
    {
        string site = Get(key, defaultSite);
        if (!Uri.TryCreate(site, UriKind.Absolute, out Uri? root) || (root.Scheme != Uri.UriSchemeHttps && root.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Error($"The deployment setting '{key}' is not a web address; nothing is asked of it.");
            return null;
        }

        return new Uri(root, pathAndQuery);
    }
}
