/*
 * Checks when the game believes it has a network, by pointing its probe at a loopback server with
 * canned answers. The constructor installs a real HTTP probe in the static PlatformServices, and
 * each test then sets NetworkProbeUrl before asking Tools. Some tests call the probe directly to
 * see its status, body or error. The last test runs the asynchronous form inside a timed sequence
 * driven by the test world.
 */
using System.Collections;
using Helpers;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.utilities;

public sealed class NetworkProbeTests : IDisposable
{
    private const string Page = LoopbackHttpServer.ProbePage;

    private readonly GameTestWorld world = new();
    private readonly LoopbackHttpServer server = new();
    private readonly HttpClientProbe probe = new();

    public NetworkProbeTests()
    {
        PlatformServices.HttpProbe = probe;
    }

    /// <summary>
    /// The probe and its address are static and would carry over into later tests, so both are set
    /// again before the local objects are disposed.
    /// </summary>
    public void Dispose()
    {
        PlatformServices.NetworkProbeUrl = new Uri("https://www.google.com/");
        PlatformServices.HttpProbe = new HttpClientProbe();
        probe.Dispose();
        server.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The upper limit is exclusive: 298 passes and 299 fails with the same page. A 200 without the
    /// marker, such as a login page, also counts as no network.
    /// </summary>
    [Theory]
    [InlineData(200, Page, true)]
    [InlineData(298, Page, true)]
    [InlineData(299, Page, false)]
    [InlineData(404, Page, false)]
    [InlineData(500, Page, false)]
    [InlineData(200, "<!doctype html><html><head><title>Captive portal login</title></head></html>", false)]
    [InlineData(200, "", false)]
    public void The_probe_needs_a_2xx_below_299_and_the_marker(int status, string body, bool expected)
    {
        server.Answer("/", status, body);
        PlatformServices.NetworkProbeUrl = server.Url("/");

        Assert.Equal(expected, Tools.internetNetworkAvailable());
    }

    [Fact]
    public void The_marker_must_be_within_the_first_80_characters()
    {
        // The marker has 18 characters. After 63 spaces it ends at 81, one too far; after 62 it
        // ends exactly at 80.
        string late = new string(' ', 63) + "schema.org/WebPage";
        string early = new string(' ', 62) + "schema.org/WebPage";
        server.Answer("/late", 200, late).Answer("/early", 200, early);

        PlatformServices.NetworkProbeUrl = server.Url("/late");
        Assert.False(Tools.internetNetworkAvailable());
        PlatformServices.NetworkProbeUrl = server.Url("/early");
        Assert.True(Tools.internetNetworkAvailable());
    }

    [Fact]
    public void No_server_means_no_network()
    {
        // The address is taken while the server still listens; after disposal nothing answers on
        // that port.
        Uri closed = server.Url("/");
        server.Dispose();
        PlatformServices.NetworkProbeUrl = closed;

        Assert.False(Tools.internetNetworkAvailable());
    }

    [Fact]
    public void Redirects_are_followed_up_to_three_times()
    {
        // The routes form a chain: /r3 reaches /home in three redirects through /r2 and /r1, while
        // /r4 needs a fourth and fails.
        server.Answer("/home", 200, Page)
            .Redirect("/r1", "/home")
            .Redirect("/r3", "/r2").Redirect("/r2", "/r1")
            .Redirect("/r4", "/r3");

        PlatformServices.NetworkProbeUrl = server.Url("/r3");
        Assert.True(Tools.internetNetworkAvailable());
        PlatformServices.NetworkProbeUrl = server.Url("/r4");
        Assert.False(Tools.internetNetworkAvailable());
    }

    [Fact]
    public void The_probe_reads_only_the_start_of_a_large_body()
    {
        // The body is about four million characters, but the result must hold just the 80 asked
        // for.
        server.Answer("/big", 200, Page + new string('x', 4_000_000));

        HttpProbeResponse response = probe.Get(server.Url("/big"), 80);

        Assert.Equal(200, response.StatusCode);
        Assert.Equal(Page[..80], response.Body);
    }

    [Theory]
    [InlineData("https://example.org/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://[::1]/", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_HTTPS_or_loopback_HTTP_is_asked(string url, bool allowed) =>
        Assert.Equal(allowed, HttpClientProbe.IsAllowedAddress(new Uri(url)));

    [Fact]
    public void A_redirect_to_plain_HTTP_elsewhere_is_refused_without_asking_it()
    {
        server.Redirect("/away", "http://example.invalid/");

        HttpProbeResponse response = probe.Get(server.Url("/away"), 80);

        Assert.False(response.Answered);
        // The error text tells a refusal from a failed lookup, which would also leave Answered
        // false.
        Assert.Contains("not an HTTPS address", response.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_background_probe_lets_a_timed_sequence_wait_for_the_same_answer()
    {
        server.Answer("/", 200, Page);
        PlatformServices.NetworkProbeUrl = server.Url("/");
        var steps = new List<string>();
        var requests = new List<NetworkProbeRequest>();
        Runner runner = new SceneObject("runner").AddComponent<Runner>();

        runner.StartSequence(ProbeThenAct(steps, requests));
        // The sequence runs up to its first yield inside StartSequence, so "asked" is there before
        // any frame.
        Assert.Equal(["asked"], steps);
        // The request finishes in real time, not frame time. Waiting for its task first makes one
        // frame enough to resume the sequence.
        await requests[0].Task.WaitAsync(TimeSpan.FromSeconds(15));
        world.World.RunFrame();

        Assert.Equal(["asked", "network: True"], steps);
    }

    /// <summary>
    /// Hands the request out through the list so the test can await it. Result is read only after
    /// the yield, once the request is over.
    /// </summary>
    private static IEnumerator ProbeThenAct(List<string> steps, List<NetworkProbeRequest> requests)
    {
        NetworkProbeRequest request = Tools.internetNetworkAvailableAsync();
        requests.Add(request);
        steps.Add("asked");
        yield return request;
        steps.Add($"network: {request.Result}");
    }

    /// <summary>
    /// Adds nothing of its own; a sequence needs a component to run on.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}
