using System.Collections;
using System.Globalization;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>Reading the app list, loading the icons, rotating them and opening the store page.</summary>
public partial class OrvexAds
{
    /// <summary>A configuration value longer than this is refused (nothing is listed).</summary>
    internal const int MAX_CONFIG_CHARS = 8 * 1024;

    /// <summary>At most this many apps are listed; entries beyond are not looked at.</summary>
    internal const int MAX_LISTED_APPS = 32;

    private readonly WaitSeconds waitPerBanner = new(TIME_PER_BANNER);

    /// <summary>How many runs of the loading have ended, however they ended (tests wait for it).</summary>
    internal int loadsEnded;

    private string? splitValue;
    private string[] splitEntries = [];

    /// <summary>What an entry of the app list stands for.</summary>
    internal enum EntryKind
    {
        /// <summary>A package identifier that passes the application-identifier rule.</summary>
        Package,

        /// <summary>No entry, an entry of an unknown kind, an empty entry or an unusable identifier: the list ends.</summary>
        End,

        /// <summary>An "n" entry whose number is not an index of the built-in list: the loading ends.</summary>
        BadNumber,
    }

    /// <summary>
    /// The icon after <paramref name="current"/> among <paramref name="count"/>, wrapping to 0; from
    /// the fifth icon on it jumps back to the first when <paramref name="range"/>(0, next + 3) draws above 5.
    /// </summary>
    internal static int nextAppIndex(int current, int count, Func<int, int, int> range)
    {
        int next = current + 1 < count ? current + 1 : 0;
        if (next >= 4)
        {
            int r = range(0, next + 3);
            if (r > 5)
            {
                next = 0;
            }
        }

        return next;
    }

    /// <summary>The button's tap handler: opens the store page of the app on show and reports it; the rotation restarts.</summary>
    public void openMoreApps()
    {
        StopSequence(nameof(switchAdsTimer));
        string? package = appIndex >= 0 && appIndex < stringAppPackages.Length ? stringAppPackages[appIndex] : null;
        if (string.IsNullOrEmpty(package))
        {
            return;
        }

        string name = package[(package.LastIndexOf('.') + 1)..];
        Uri? store = ServiceSettings.StorePageUrl(package);
        if (store != null)
        {
            PlatformServices.Browser.Open(store);
        }

        PlatformServices.Analytics.LogEvent("orvexAds", new Dictionary<string, string> { ["moreApps"] = name });
        StartSequence(switchAdsTimer());
    }

    /// <summary>The package identifier of entry <paramref name="index"/> of the app list, or null when the list ends before it.</summary>
    internal string? getFirebasePanelString(int index) =>
        resolveEntry(currentEntries(), index, out string? package) == EntryKind.Package ? package : null;

    /// <summary>
    /// Resolves entry <paramref name="index"/>: "m.&lt;name&gt;" is "com.orvex.&lt;name&gt;", "n.&lt;k&gt;"
    /// element k of <see cref="DEFAULT_PACKAGE_APPS"/>; anything else ends the list. Only identifiers
    /// that pass the application-identifier rule and make an icon file name count; others end the
    /// list with a log line.
    /// </summary>
    internal EntryKind resolveEntry(string[] entries, int index, out string? package)
    {
        package = null;
        if (index < 0 || index >= entries.Length)
        {
            return EntryKind.End;
        }

        string[] fields = entries[index].Split('.');
        string kind = fields[0];
        string last = fields[^1];
        if (kind == "m")
        {
            package = "com." + "orvex" + "." + last;
        }
        else if (kind == "n")
        {
            if (!int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= DEFAULT_PACKAGE_APPS.Length)
            {
                EngineLog.Error($"The app list entry '{SafeFileName.ForLog(entries[index])}' names no built-in app; the more-apps panel stays hidden.");
                return EntryKind.BadNumber;
            }

            package = DEFAULT_PACKAGE_APPS[k];
        }
        else
        {
            return EntryKind.End;
        }

        if (!AndroidPackageName.IsValid(package) || !PlatformServices.Data.TryResolvePrivateFile(package + ".png", out _))
        {
            EngineLog.Error($"The app list entry '{SafeFileName.ForLog(entries[index])}' is not an application identifier; the list ends there.");
            package = null;
            return EntryKind.End;
        }

        return EntryKind.Package;
    }

    /// <summary>The current app list split into its entries; a value that is too long lists nothing.</summary>
    private string[] currentEntries()
    {
        string value = PlatformServices.RemoteConfig.GetString(FIREBASE_KEY_ORVEX_APPS) ?? "";
        if (ReferenceEquals(value, splitValue) || value == splitValue)
        {
            return splitEntries;
        }

        splitValue = value;
        if (value.Length > MAX_CONFIG_CHARS)
        {
            EngineLog.Error($"The app list of the remote configuration is longer than {MAX_CONFIG_CHARS} characters; no app is listed.");
            splitEntries = [];
        }
        else
        {
            splitEntries = value.Split('|');
        }

        return splitEntries;
    }

    /// <summary>
    /// Probes the network (on a worker; the frames go on), then lists the apps of the configuration in
    /// order, skipping this app and installed ones, with their icons: built-in ones, else the cached
    /// file, else downloaded (one at a time) and cached. Shows the button bottom right when some icon
    /// loaded and starts the rotation.
    /// </summary>
    private IEnumerator loadMoreAppsFirebase()
    {
        try
        {
            yield return loadApps();
        }
        finally
        {
            loadsEnded++;
        }
    }

    private IEnumerator loadApps()
    {
        NetworkProbeRequest probe = Tools.internetNetworkAvailableAsync();
        yield return probe;
        isNetworkAvailable = probe.Result;
        if (!isNetworkAvailable)
        {
            yield break;
        }

        string[] entries = currentEntries();
        stringAppPackages = new string?[entries.Length];
        spritesIcons.Clear();
        buttonMoreApps?.SetActive(false);
        int loaded = 0;
        for (int counter = 0; ; counter++)
        {
            EntryKind kind = resolveEntry(entries, counter, out string? package);
            if (kind == EntryKind.BadNumber)
            {
                spritesIcons.Clear();
                stringAppPackages = new string?[entries.Length];
                buttonMoreApps?.SetActive(false);
                yield break;
            }

            if (kind == EntryKind.End || string.IsNullOrEmpty(package))
            {
                break;
            }

            if (loaded == MAX_LISTED_APPS)
            {
                EngineLog.Info($"The app list names more than {MAX_LISTED_APPS} apps; the rest are not listed.");
                break;
            }

            if (package == GameData.PACKAGE_ID || Tools.checkPackageAppIsPresent(package))
            {
                continue;
            }

            Sprite? icon;
            int builtIn = Array.IndexOf(DEFAULT_PACKAGE_APPS, package);
            if (builtIn >= 0)
            {
                icon = builtIn < spritesAppIcons.Length ? spritesAppIcons[builtIn] : null;
                if (icon == null)
                {
                    EngineLog.Error($"The built-in app {package} has no icon; it is not listed.");
                }
            }
            else
            {
                var loading = new AppIconLoad(package);
                yield return loading.Run();
                icon = loading.Icon;
            }

            if (icon == null)
            {
                continue;
            }

            spritesIcons.Add(icon);
            stringAppPackages[loaded] = package;
            loaded++;
        }

        if (spritesIcons.Count == 0)
        {
            buttonMoreApps?.SetActive(false);
            yield break;
        }

        buttonMoreApps?.SetActive(true);
        adjustMoreAppsButton(PANEL_POSITION.BOTTOM_RIGHT);
        appIndex = 0;
        showIcon(0);
        runOnMainThread(() => StartSequence(switchAdsTimer()));
    }

    /// <summary>Endless: every 8 s shows the next icon (see <see cref="nextAppIndex"/>).</summary>
    private IEnumerator switchAdsTimer()
    {
        while (true)
        {
            yield return waitPerBanner;
            appIndex = nextAppIndex(appIndex, spritesIcons.Count, GameRandom.Range);
            showIcon(appIndex);
        }
    }

    private void showIcon(int index)
    {
        if (imageAppPanel == null || index < 0 || index >= spritesIcons.Count)
        {
            return;
        }

        Sprite icon = spritesIcons[index];
        imageAppPanel.Sprite = icon;
        float largest = MathF.Max(icon.Size.X, icon.Size.Y);
        if (iconSize > 0f && largest > 0f)
        {
            float scale = iconSize / largest;
            imageAppPanel.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }
}
