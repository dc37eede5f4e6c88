using System.Numerics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

/// <summary>
/// The cross-promotion ("more apps") panel: a small world-space button that shows, one after the
/// other, the icons of the maker's other apps and opens the store page of the app on show when
/// tapped. The list comes from the remote configuration key "ads_ox_apps" (a built-in default
/// applies) and is loaded only once a fetch has succeeded; installed apps and this app are left
/// out. Built-in apps use packaged icons; other icons are downloaded once and cached as PNG files in
/// the private data directory. The first panel created does the loading; later ones give way to it.
/// Put the component on an object that stays active, so that its rotation keeps running while the
/// button itself is hidden.
/// </summary>
public partial class OrvexAds : Component
{
    /// <summary>Seconds each icon is shown.</summary>
    private const float TIME_PER_BANNER = 8.0f;

    /// <summary>The configuration key of the app list.</summary>
    private const string FIREBASE_KEY_ORVEX_APPS = "ads_ox_apps";

    private const string FIREBASE_KEY_ADS_TYPE = "ads_type";
    private const int ADS_TYPE_NONE = 0;
    private const int ADS_TYPE_ADMOB = 1;
    private const string FIREBASE_KEY_ADS_PANEL = "ads_panel";
    private const int ADS_PANEL_NONE = 0;
    private const int ADS_PANEL_ORVEX = 1;

    /// <summary>The built-in app list: package identifiers, element k with icon k of <see cref="spritesAppIcons"/>.</summary>
    public static string[] DEFAULT_PACKAGE_APPS => DefaultPackageApps.Current();

    /// <summary>Work handed from other threads to the frame loop; every access holds its lock.</summary>
    public static readonly Queue<Action> ExecuteOnMainThread = new();

    private static readonly WorldSlot<OrvexAds> Slot = new();

    /// <summary>The panel that does the loading; none at start. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static OrvexAds? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The instance is being carried into the next scene.</summary>
    private static bool isforceToDontDestroyOnLoad
    {
        get => CarriedAcross.Value;
        set => CarriedAcross.Value = value;
    }

    private static readonly WorldSlot<bool> CarriedAcross = new();

    /// <summary>Horizontal distance of the button from the screen edge, world units (scene data).</summary>
    public float marginX = 0.8f;

    /// <summary>Vertical distance of the button from the screen edge, world units (scene data).</summary>
    public float marginY = 0.72f;

    /// <summary>The button; active only while there is something to show (scene data).</summary>
    public SceneObject? buttonMoreApps;

    /// <summary>Shows the current icon (scene data).</summary>
    public SpriteRenderer? imageAppPanel;

    /// <summary>The button's frame for the bottom corners (scene data).</summary>
    public SpriteRenderer? spriteRenderBottomFrame;

    /// <summary>The button's frame for the top corners (scene data).</summary>
    public SpriteRenderer? spriteRenderTopFrame;

    /// <summary>Built-in icons: element k belongs to element k of <see cref="DEFAULT_PACKAGE_APPS"/> (scene data).</summary>
    public Sprite?[] spritesAppIcons = [];

    /// <summary>
    /// The size, in world units, at which an icon is drawn in <see cref="imageAppPanel"/> (its larger
    /// side); 0 draws each icon at its own size (scene data).
    /// </summary>
    public float iconSize;

    /// <summary>The icons of the listed apps, in display order.</summary>
    private readonly List<Sprite> spritesIcons = [];

    /// <summary>Element i is the package identifier of icon i; the slots beyond the listed apps stay empty.</summary>
    private string?[] stringAppPackages = [];

    /// <summary>The result of the network probe of the last load.</summary>
    private bool isNetworkAvailable;

    /// <summary>Index of the icon on show.</summary>
    private int appIndex;

    /// <summary>The corners the button can stand in.</summary>
    public enum PANEL_POSITION
    {
        BOTTOM_RIGHT = 0,
        TOP_RIGHT = 1,
        BOTTOM_LEFT = 2,
        TOP_LEFT = 3,
    }

    /// <summary>The package identifiers of the listed apps, in display order (tests read it).</summary>
    internal IReadOnlyList<string?> listedPackages => stringAppPackages;

    /// <summary>The icons of the listed apps (tests read them).</summary>
    internal IReadOnlyList<Sprite> listedIcons => spritesIcons;

    internal int shownIndex => appIndex;

    /// <summary>Detaches the instance from its parent and keeps it across the next scene load, where it takes the first panel's place.</summary>
    public void forceToDontDestroyOnLoad()
    {
        OrvexAds panel = instance ?? this;
        panel.Transform.SetParent(null);
        panel.SceneObject.KeepAcrossSceneLoads = true;
        isforceToDontDestroyOnLoad = true;
    }

    /// <summary>Deactivates the button.</summary>
    public void hide() => buttonMoreApps?.SetActive(false);

    /// <summary>Whether the last loading listed at least one app to show.</summary>
    public bool hasApps => isNetworkAvailable && spritesIcons.Count > 0;

    /// <summary>Activates the button when the last loading listed an app to show (a button with nothing behind it stays hidden).</summary>
    public void show()
    {
        if (hasApps)
        {
            buttonMoreApps?.SetActive(true);
        }
    }

    /// <summary>Opens the fixed shared-document link outside the app (a deployment setting).</summary>
    public void openFirebaseAdmob()
    {
        Uri? url = ServiceSettings.SharedDocumentUrl();
        if (url != null)
        {
            PlatformServices.Browser.Open(url);
        }
    }

    /// <summary>Places the button in a corner of the main camera's view and shows that corner's frame.</summary>
    public void adjustMoreAppsButton(PANEL_POSITION position)
    {
        ViewCamera? camera = ViewCamera.Main;
        if (camera == null || buttonMoreApps == null)
        {
            EngineLog.Error("The more-apps button cannot be placed: there is no main camera or no button.");
            return;
        }

        // The corners of what the camera shows: the whole window on a 16:9 screen, and inside the
        // black bars on any other shape (the window's own corners would put the button in a bar).
        RectF view = camera.PixelRect;
        Vector3 topRight = camera.ScreenToWorld(new Vector3(view.XMax, view.YMax, 0f));
        Vector3 bottomLeft = camera.ScreenToWorld(new Vector3(view.X, view.Y, 0f));
        if (spriteRenderBottomFrame != null)
        {
            spriteRenderBottomFrame.Enabled = false;
        }

        if (spriteRenderTopFrame != null)
        {
            spriteRenderTopFrame.Enabled = false;
        }

        Vector3 current = buttonMoreApps.Transform.Position;
        (float x, float y, SpriteRenderer? frame) = position switch
        {
            PANEL_POSITION.BOTTOM_RIGHT => (topRight.X - marginX, bottomLeft.Y + marginY, spriteRenderBottomFrame),
            PANEL_POSITION.TOP_RIGHT => (topRight.X - marginX, topRight.Y - marginY, spriteRenderTopFrame),
            PANEL_POSITION.BOTTOM_LEFT => (bottomLeft.X + marginX, bottomLeft.Y + marginY, spriteRenderBottomFrame),
            PANEL_POSITION.TOP_LEFT => (bottomLeft.X + marginX, topRight.Y - marginY, spriteRenderTopFrame),
            _ => (current.X, current.Y, null),
        };
        if (frame != null)
        {
            frame.Enabled = true;
        }

        buttonMoreApps.Transform.Position = new Vector3(x, y, 0f);
    }

    /// <summary>Appends <paramref name="action"/> to <see cref="ExecuteOnMainThread"/>; safe from any thread.</summary>
    internal static void runOnMainThread(Action action)
    {
        lock (ExecuteOnMainThread)
        {
            ExecuteOnMainThread.Enqueue(action);
        }
    }

    protected override void OnCreated()
    {
        if (!instance.IsAlive())
        {
            instance = this;
            Init();
            return;
        }

        if (isforceToDontDestroyOnLoad)
        {
            Transform? parent = Transform.Parent;
            OrvexAds carried = instance!;
            carried.Transform.SetParent(parent, false);
            if (carried.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.Size = Vector2.Zero;
            }

            carried.Transform.LocalScale = Vector3.One;
            isforceToDontDestroyOnLoad = false;
        }

        SceneObject.Destroy();
    }

    /// <summary>Every frame: runs the work handed over from other threads, including work appended meanwhile.</summary>
    protected override void OnUpdate()
    {
        while (true)
        {
            Action action;
            lock (ExecuteOnMainThread)
            {
                if (ExecuteOnMainThread.Count == 0)
                {
                    return;
                }

                action = ExecuteOnMainThread.Dequeue();
            }

            try
            {
                action();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"Work handed to the frame loop failed: {ex.Message}");
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Hides the button, gives the remote configuration its default and fetches it; a successful fetch starts the loading on the frame loop.</summary>
    private void Init()
    {
        buttonMoreApps?.SetActive(false);
        IRemoteConfig config = PlatformServices.RemoteConfig;
        config.SetDefaults(new Dictionary<string, string> { [FIREBASE_KEY_ORVEX_APPS] = ServiceSettings.Get(ServiceSettings.MORE_APPS_KEY, "") });
        config.FetchAsync(TimeSpan.Zero).ContinueWith(
            _ =>
            {
                // On the service's thread: only the status, the activation and the hand-over.
                if (config.LastFetchStatus != RemoteConfigFetchStatus.Success)
                {
                    return;
                }

                config.ActivateFetched();
                runOnMainThread(() => instance?.StartSequence(instance.loadMoreAppsFirebase()));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
