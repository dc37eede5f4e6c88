using Helpers;
using Zirafel.Platform.Services;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// The game's HTTP clients against loopback servers that stall, trickle, flood and lie: the
/// synchronous probe (and the network probe of the game built on it) and the background download
/// the privacy policy, the app icons and a remote configuration URL use. Each must end, report a
/// failure or a body within its cap, and keep the memory in bounds. The clients get short
/// time-outs (1 s to connect, 2 s in all) so the corpus runs in seconds; the bound on completion
/// below is a guard against hanging, far above those.
/// </summary>
public sealed class HostileHttpTests(ITestOutputHelper output) : IDisposable
{
    private const int ProbeChars = 80;
    private const int DownloadBytes = 512 * 1024;
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    private readonly HttpClientProbe probe = new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
    private readonly HttpClientDownloader downloader = new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));

    public static TheoryData<string> Behaviours() => [.. HostileServer.Behaviours];

    [Theory]
    [MemberData(nameof(Behaviours))]
    public async Task A_hostile_server_ends_in_a_bounded_failure_or_a_capped_body(string behaviour)
    {
        using var server = new HostileServer(behaviour);
        using var log = new CapturedLog();
        IHttpProbe oldProbe = PlatformServices.HttpProbe;
        Uri oldProbeUrl = PlatformServices.NetworkProbeUrl;
        PlatformServices.HttpProbe = probe;
        PlatformServices.NetworkProbeUrl = server.Url("/");
        try
        {
            using var memory = new MemoryWatch();
            Task<HttpProbeResponse> probed = Task.Run(() => probe.Get(server.Url(), ProbeChars));
            Task<HttpDownload> downloaded = downloader.GetAsync(server.Url(), DownloadBytes);
            Task<bool> network = Tools.internetNetworkAvailableAsync().Task;

            Task all = Task.WhenAll(probed, downloaded, network);
            Assert.Same(all, await Task.WhenAny(all, Task.Delay(Hang)));
            HttpProbeResponse p = await probed;
            HttpDownload d = await downloaded;
            bool networkUp = await network;
            output.WriteLine($"{behaviour}: probe {p.StatusCode} ({p.Body.Length} chars{(p.Error != null ? ", " + p.Error : "")}); download {d.StatusCode} ({d.Body.Length} bytes{(d.Error != null ? ", " + d.Error : "")}); network probe {networkUp}; working set added {memory.PeakWorkingSetAddedMb:0} MB; {server.Connections} connections");

            Assert.True(p.Body.Length <= ProbeChars, $"the probe kept {p.Body.Length} characters");
            Assert.True(d.Body.Length <= DownloadBytes, $"the download kept {d.Body.Length} bytes");
            Assert.False(d.Succeeded && behaviour is "stall after the headers" or "flood the body" or "claim a huge length" or "gzip bomb" or "close in the body" or "redirect to a file" or "redirect off the loopback",
                $"a download from a server that misbehaves ('{behaviour}') counted as a success");
            Assert.False(networkUp, "the network probe believed a hostile server's page");
            Assert.DoesNotContain("root:", p.Body + System.Text.Encoding.UTF8.GetString(d.Body), StringComparison.Ordinal);
            Assert.True(memory.PeakWorkingSetAddedMb <= 100, $"the clients added {memory.PeakWorkingSetAddedMb:0} MB");
            Assert.Empty(log.ExceptionLines);
        }
        finally
        {
            PlatformServices.HttpProbe = oldProbe;
            PlatformServices.NetworkProbeUrl = oldProbeUrl;
        }
    }

    public void Dispose()
    {
        probe.Dispose();
        downloader.Dispose();
    }
}
