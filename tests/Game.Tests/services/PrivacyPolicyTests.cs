/*
 * Tests what the privacy policy modal shows and keeps, against a local HTTP server. Opening the
 * policy shows a text at once, either the shipped one or a copy fetched earlier, and a fetch may
 * replace it some frames later. Tests therefore check the label right after the call, then run
 * frames until the answer or the log line arrives. The network can be switched off through the
 * rig, which shows what comes from disk alone.
 */
using System.Text;
using Model;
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
        // The fields are filled before the component is attached, so the model is complete from
        // the moment it joins the scene.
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
        // The server goes first, while the rig whose requests it answers still exists.
        server.Dispose();
        rig.Dispose();
    }

    [Theory]
    [InlineData(0, "Zirafel keeps everything it makes on this computer.")]
    [InlineData(1, "Zirafel guarda todo lo que crea en este ordenador.")]
    public void Offline_the_shipped_policy_of_the_language_is_shown_at_once_and_nothing_else_opens(int language, string firstLine)
    {
        rig.UseServer(server, network: false);
        MultilanguageManager.instance!.changeLanguage(language);

        model.openPrivatePolicy();

        Assert.True(policyModal.ActiveSelf);
        Assert.StartsWith(firstLine + "\n", label.Text, StringComparison.Ordinal);
        // Thirty frames give an unwanted request or a late no-network modal time to show up before
        // the checks.
        rig.Test.RunFrames(30);
        Assert.False(noNetworkModal.ActiveSelf);
        Assert.Equal(0, server.Hits(PolicyPath));
        Assert.StartsWith(firstLine, label.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fetched_copy_replaces_the_shown_one_and_is_shown_from_the_data_folder_the_next_time_offline()
    {
        rig.UseServer(server);
        // The answer carries a byte order mark, a Windows line ending and a bell character. The
        // shown text must have lost all three while its plain line breaks stay.
        server.Answer(PolicyPath, 200, Encoding.UTF8.GetBytes("\uFEFFOur policy.\r\nNo data leaves\u0007 the game.\n"), "text/plain");

        model.openPrivatePolicy();
        // The shipped text is there before the server has answered, so the reader never waits on
        // the network.
        Assert.StartsWith("Zirafel keeps", label.Text, StringComparison.Ordinal);
        Assert.True(rig.RunUntil(() => label.Text.StartsWith("Our policy", StringComparison.Ordinal)));
        Assert.Equal("Our policy.\nNo data leaves the game.\n", label.Text);
        Assert.Equal(label.Text, File.ReadAllText(PrivacyPolicyTexts.fetchedPath("en")));

        // Spanish has no fetched copy yet: its own shipped text.
        MultilanguageManager.instance!.changeLanguage(1);
        // From here on the server cannot be reached, so a fetched text can only come from the data
        // folder. Copies are kept per language, so the English one must not appear for Spanish.
        rig.UseServer(server, network: false);
        model.openPrivatePolicy();
        Assert.StartsWith("Zirafel guarda", label.Text, StringComparison.Ordinal);
        MultilanguageManager.instance.changeLanguage(0);
        model.openPrivatePolicy();
        Assert.Equal("Our policy.\nNo data leaves the game.\n", label.Text);
    }

    /// <summary>
    /// Each case pairs a kind of bad answer with a piece of the reason its log line must give, so
    /// the failures can be told apart.
    /// </summary>
    [Theory]
    [InlineData("500", "answered 500")]
    [InlineData("stall", "did not answer within")]
    [InlineData("endless", "bytes allowed")]
    [InlineData("bomb", "bytes allowed")]
    [InlineData("too large", "bytes, more than")]
    public void A_failing_or_hostile_server_changes_nothing_shown_or_kept_and_leaves_one_log_line(string answer, string reason)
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
                // One byte above the limit, as each letter takes one byte, so this is the smallest
                // body that must be refused.
                server.Answer(PolicyPath, 200, new string('a', MainModel.MAX_PRIVACY_POLICY_BYTES + 1));
                break;
        }

        // Taken before the policy is opened, so a partly written or rejected copy would show up as
        // an extra path.
        string[] before = DataRootFiles();
        model.openPrivatePolicy();
        string shown = label.Text;
        Assert.True(policyModal.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Log.Any(l => l.StartsWith("Error: The privacy policy could not be fetched", StringComparison.Ordinal))));
        // A few more frames after the first log line, so a repeated line or a late change of the
        // label would be caught.
        rig.Test.RunFrames(3);

        Assert.Equal(shown, label.Text);
        Assert.StartsWith("Zirafel keeps", shown, StringComparison.Ordinal);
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

    /// <summary>
    /// Compares which files exist, not what they hold. Paths containing "logs" are skipped because
    /// the failure itself is logged, and sorting makes two listings comparable whatever order the
    /// file system returns.
    /// </summary>
    private string[] DataRootFiles() =>
        [.. Directory.EnumerateFiles(rig.Test.DataDirectory, "*", SearchOption.AllDirectories).Where(f => !f.Contains("logs", StringComparison.Ordinal)).Order()];
}
