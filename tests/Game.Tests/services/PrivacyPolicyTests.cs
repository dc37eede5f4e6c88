using System.Text;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.services;

public sealed class PrivacyPolicyTests : IDisposable
{
    private const string PolicyPath = "/assets/privacy-policy.txt";

    private readonly ServicesRig rig = new();
    private readonly LoopbackHttpServer server = new();
    private readonly MainModel model;
    private readonly UiText label;
    private readonly SceneObject policyModal = Inactive("PrivacyPolicyModal");
    private readonly SceneObject noNetworkModal = Inactive("NoNetworkModal");

    public PrivacyPolicyTests()
    {
        label = new SceneObject("PrivacyPolicyText").AddComponent<UiText>();
        label.Text = "fallback";
        model = (MainModel)new SceneObject("MainModel").AddComponent(new MainModel
        {
            parentalControl = GateFixture.Build(out _),
            privatePolicy = label,
            privatePolicyModal = policyModal,
            noNetworkModal = noNetworkModal,
        });
    }

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void The_policy_text_is_shown_in_its_modal()
    {
        rig.UseServer(server);
        server.Answer(PolicyPath, 200, Encoding.UTF8.GetBytes("\uFEFFOur policy.\r\nNo data leaves\u0007 the game.\n"), "text/plain");

        model.openPrivatePolicy();
        Assert.True(rig.RunUntil(() => policyModal.ActiveSelf));

        Assert.Equal("Our policy.\nNo data leaves the game.\n", label.Text);
        Assert.False(noNetworkModal.ActiveSelf);
    }

    [Fact]
    public void Without_a_network_the_no_network_modal_opens_and_nothing_is_asked()
    {
        rig.UseServer(server, network: false);

        model.openPrivatePolicy();
        Assert.True(rig.RunUntil(() => noNetworkModal.ActiveSelf));
        rig.Test.RunFrames(3);

        Assert.False(policyModal.ActiveSelf);
        Assert.Equal(0, server.Hits(PolicyPath));
        Assert.Equal("fallback", label.Text);
    }

    [Theory]
    [InlineData("500", "answered 500")]
    [InlineData("stall", "did not answer within")]
    [InlineData("endless", "bytes allowed")]
    [InlineData("bomb", "bytes allowed")]
    [InlineData("too large", "bytes, more than")]
    public void A_failing_or_hostile_server_shows_Error_in_the_modal_with_a_log_line(string answer, string reason)
    {
        rig.UseServer(server);
        switch (answer)
        {
            case "500":
                server.Answer(PolicyPath, 500, "oops");
                break;
            case "stall":
                server.Stall(PolicyPath);
                break;
            case "endless":
                server.StreamForever(PolicyPath);
                break;
            case "bomb":
                server.DecompressionBomb(PolicyPath);
                break;
            default:
                server.Answer(PolicyPath, 200, new string('a', MainModel.MAX_PRIVACY_POLICY_BYTES + 1));
                break;
        }

        string[] before = DataRootFiles();
        model.openPrivatePolicy();
        if (answer == "stall")
        {
            // The frames go on while the server holds the request.
            Assert.True(rig.RunUntil(() => server.Stalled > 0));
            rig.Test.RunFrames(10);
            Assert.False(policyModal.ActiveSelf);
        }

        Assert.True(rig.RunUntil(() => policyModal.ActiveSelf));
        Assert.Equal("Error", label.Text);
        string line = Assert.Single(rig.Log, l => l.StartsWith("Error: The privacy policy could not be fetched", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal(before, DataRootFiles());
    }

    private static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private string[] DataRootFiles() =>
        [.. Directory.EnumerateFiles(rig.Test.DataDirectory, "*", SearchOption.AllDirectories).Where(f => !f.Contains("logs", StringComparison.Ordinal)).Order()];
}
