using System.Diagnostics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

/// <summary>
/// The services' test fixture: a headless world with a fresh data root, every process-wide service
/// forgotten, and the platform services replaced by recording fakes (advertising, host activity,
/// analytics, browser, the remote configuration's defaults). Dispose puts the platform's own back.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public ServicesRig(double step = 1.0 / 60.0)
    {
        Test = new GameTestWorld(step);

        // The hand-over queue is the process's: work a worker of an earlier test queued is not this test's.
        lock (OrvexAds.ExecuteOnMainThread)
        {
            OrvexAds.ExecuteOnMainThread.Clear();
        }

        PlatformServices.Advertising = Ads;
        PlatformServices.JavaBridge = Activity;
        PlatformServices.Analytics = Analytics;
        PlatformServices.Browser = Browser;
        PlatformServices.RemoteConfig = RemoteConfigStore.DefaultsOnly();
        PlatformServices.InstalledApps = new InstalledAppList([]);
        PlatformServices.Deployment = new DeploymentSettings();
        PlatformServices.PicturesDirectory = Path.GetFullPath(Test.DataDirectory + "-pictures");
    }

    public GameTestWorld Test { get; }

    public FakeAdvertising Ads { get; } = new();

    public FakeHostActivity Activity { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingBrowser Browser { get; } = new();

    public IReadOnlyList<string> Log => Test.Log;

    /// <summary>
    /// Points the network probe, the downloads and the deployment's sites at <paramref name="server"/>
    /// (whose "/probe" answers like a working network unless <paramref name="network"/> is false),
    /// with a short time-out.
    /// </summary>
    public void UseServer(LoopbackHttpServer server, bool network = true, double timeoutSeconds = 1.5)
    {
        server.Answer("/probe", network ? 200 : 503, LoopbackHttpServer.ProbePage);
        PlatformServices.HttpProbe = new HttpClientProbe(TimeSpan.FromSeconds(timeoutSeconds), TimeSpan.FromSeconds(timeoutSeconds));
        PlatformServices.NetworkProbeUrl = server.Url("/probe");
        PlatformServices.Downloads = new HttpClientDownloader(TimeSpan.FromSeconds(timeoutSeconds), TimeSpan.FromSeconds(timeoutSeconds));
        var values = new Dictionary<string, string>(PlatformServices.Deployment.Values)
        {
            ["privacy_policy_site"] = server.Site,
            ["icons_site"] = server.Site,
        };
        PlatformServices.Deployment = new DeploymentSettings(values);
    }

    /// <summary>
    /// Runs frames (letting workers run between them) until <paramref name="done"/> holds; false if
    /// it still does not after a generous wall-clock bound (a hang, not a measure of speed).
    /// </summary>
    public bool RunUntil(Func<bool> done, double boundSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > boundSeconds)
            {
                return false;
            }

            Test.RunFrame();
            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        PlatformServices.Advertising = new NoAdvertising();
        PlatformServices.JavaBridge = new NoJavaBridge();
        PlatformServices.Analytics = new NoAnalytics();
        PlatformServices.Browser = new NoBrowser();
        PlatformServices.RemoteConfig = RemoteConfigStore.DefaultsOnly();
        PlatformServices.InstalledApps = new InstalledAppList([]);
        PlatformServices.Deployment = new DeploymentSettings();
        PlatformServices.HttpProbe = new HttpClientProbe();
        PlatformServices.Downloads = new HttpClientDownloader();
        PlatformServices.NetworkProbeUrl = new Uri("https://www.google.com/");
        string pictures = PlatformServices.PicturesDirectory ?? "";
        PlatformServices.PicturesDirectory = null;
        Test.Dispose();
        if (pictures.Length > 0 && Directory.Exists(pictures))
        {
            Directory.Delete(pictures, recursive: true);
        }
    }
}
