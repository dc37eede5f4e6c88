using Zirafel.Platform.Scene;

/// <summary>
/// The app's configuration constants: advertising identifiers and flags, the cross-promotion codes
/// and the package identifier. The advertising identifiers are deployment settings, read once when
/// the class is first used (after the platform services are set up). Never created.
/// </summary>
public class GameData : Component
{
    /// <summary>The app's advertising application identifier (the SDK's own initialisation uses it).</summary>
    public static readonly string ADMOB_ANDROID_APP_ID = ServiceSettings.Get(ServiceSettings.ADMOB_APP_ID_KEY, ServiceSettings.DEFAULT_ADMOB_APP_ID);

    /// <summary>The banner ad unit of every banner request.</summary>
    public static readonly string ADMOB_ANDROID_BANNER_ID = ServiceSettings.Get(ServiceSettings.ADMOB_BANNER_ID_KEY, ServiceSettings.DEFAULT_ADMOB_BANNER_ID);

    /// <summary>The interstitial ad unit of every interstitial request.</summary>
    public static readonly string ADMOB_ANDROID_INTERSTICIAL_ID = ServiceSettings.Get(ServiceSettings.ADMOB_INTERSTITIAL_ID_KEY, ServiceSettings.DEFAULT_ADMOB_INTERSTITIAL_ID);

    /// <summary>The rewarded-video unit; empty: no rewarded videos.</summary>
    public static readonly string ADMOB_ANDROID_VIDEO_ID = "";

    public static readonly string ADMOB_IOS_BANNER_ID = "";

    public static readonly string ADMOB_IOS_INTERSTICIAL_ID = "";

    public static readonly string ADMOB_IOS_VIDEO_ID = "";

    /// <summary>Every ad request asks for child-directed treatment.</summary>
    public static readonly bool ADMOB_TAG_FOR_CHILD = true;

    /// <summary>The interstitial threshold given to the advertising wrapper at start-up.</summary>
    public static readonly int TIMES_TO_INTERSTITIAL = 1;

    /// <summary>The campaign source of the cross-promotion store links.</summary>
    public const string ORVEXADS_SOURCE = "zirafel";

    /// <summary>This app's code in the cross-promotion feed.</summary>
    public const string ORVEXADS_APP_ID = "zr";

    public const string ANDROID_PACKAGE = "com.orvex.zirafel";

    /// <summary>This app's package identifier; the cross-promotion panel never lists it.</summary>
    public const string PACKAGE_ID = "com.orvex.zirafel";

    /// <summary>Whether the advertising wrapper requests a banner as soon as it starts.</summary>
    public static readonly bool SHOW_BANNER_ON_INIT = false;

    /// <summary>The corner of the cross-promotion panel (the panel places itself bottom right).</summary>
    public const OrvexAds.PANEL_POSITION ORVEX_PANEL_POSITION = OrvexAds.PANEL_POSITION.BOTTOM_RIGHT;
}
