/*
 * Tests the more-apps panel from its configuration text to the opened store page. MoreAppsRig.Load
 * serves a list such as "n.2|m.newgame", where n.K names a built-in app and m.NAME an app whose
 * icon is downloaded from the loopback server, and returns the panel once loading has ended. The
 * tests compare listedPackages, listedIcons and the button with the server's hit counts, the files
 * on disk and the log. Only one panel may live at a time, so a test that loads twice destroys the
 * first panel before the second load.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Scene;

using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class OrvexAdsTests : IDisposable
{
    private readonly ServicesRig rig = new();
    private readonly LoopbackHttpServer server = new();
    private readonly MoreAppsRig apps;

    public OrvexAdsTests()
    {
        rig.UseServer(server);
        // MoreAppsRig copies the current deployment values and adds the built-in app list to them,
        // so it also replaces PlatformServices.Deployment for the test.
        apps = new MoreAppsRig(rig);
    }

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// An unknown prefix or an empty entry ends the list but keeps what came before: "n.2|x.5|n.4"
    /// lists only 2. A trailing bar is harmless, while a leading space makes the entry unknown.
    /// </summary>
    [Theory]
    [InlineData("n.2|x.5|n.4", new[] { 2 })]
    [InlineData("n.0|n.1|n.2", new[] { 0, 1, 2 })]
    [InlineData("n.1||n.2", new[] { 1 })]
    [InlineData("n.1|n.2|", new[] { 1, 2 })]
    [InlineData(" n.1", new int[0])]
    [InlineData("", new int[0])]
    [InlineData("n.0|n.1|n.2|n.3|n.4|n.5|n.6|n.7|n.8|n.9|n.10|n.11|n.12|n.13|n.14|n.15", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 })]
    public void The_list_runs_in_order_until_an_unknown_or_empty_entry(string? value, int[] builtIn)
    {
        OrvexAds panel = apps.Load(value);

        Assert.Equal(builtIn.Select(MoreAppsRig.Built), panel.listedPackages.Take(builtIn.Length));
        // The array has a slot for each entry of the list; packages fill it from the front and the
        // unused slots stay null. The icon list holds loaded icons only.
        Assert.All(panel.listedPackages.Skip(builtIn.Length), Assert.Null);
        Assert.Equal(builtIn.Select(k => apps.BuiltInIcons[k]), panel.listedIcons);
        Assert.Equal(builtIn.Length > 0, panel.buttonMoreApps!.ActiveSelf);
    }

    /// <summary>
    /// Unlike an unknown prefix, a bad built-in index discards the whole list: the valid n.3 before
    /// it is not shown either.
    /// </summary>
    [Theory]
    [InlineData("n.3|n.99")]
    [InlineData("n.3|n.abc")]
    [InlineData("n.3|n.-1")]
    [InlineData("n")]
    public void An_n_entry_that_names_no_built_in_app_ends_the_loading_with_the_button_hidden(string value)
    {
        OrvexAds panel = apps.Load(value);

        Assert.Empty(panel.listedIcons);
        Assert.False(panel.buttonMoreApps!.ActiveSelf);
        Assert.Contains(rig.Log, l => l.Contains("names no built-in app", StringComparison.Ordinal));
    }

    [Fact]
    public void This_app_and_installed_apps_are_skipped_and_icons_stay_aligned_with_their_links()
    {
        Zirafel.Platform.Services.PlatformServices.InstalledApps = new Zirafel.Platform.Services.InstalledAppList([MoreAppsRig.Built(1)]);
        server.Answer("/assets/api/com.orvex.newgame.png", 200, MoreAppsRig.Icon(), "image/png");

        // Entry m.zirafel is this app itself and n.1 is installed, so both drop out. The other
        // three move up together with their icons, leaving two empty slots at the end.
        OrvexAds panel = apps.Load("n.0|m.zirafel|n.1|m.newgame|n.2");

        Assert.Equal([MoreAppsRig.Built(0), "com.orvex.newgame", MoreAppsRig.Built(2), null, null], panel.listedPackages);
        Assert.Equal(3, panel.listedIcons.Count);
        Assert.Same(apps.BuiltInIcons[0], panel.listedIcons[0]);
        // The downloaded icon is 16 pixels wide and the built-in ones 100, so the width tells
        // which one sits here.
        Assert.Equal(16, panel.listedIcons[1].Texture.Width);
        Assert.Same(apps.BuiltInIcons[2], panel.listedIcons[2]);
        Assert.Same(panel.listedIcons[0], panel.imageAppPanel!.Sprite);
    }

    [Fact]
    public void An_icon_is_fetched_once_then_read_from_the_cache()
    {
        const string path = "/assets/api/com.orvex.newgame.png";
        server.Answer(path, 200, MoreAppsRig.Icon(20, 10), "image/png");

        OrvexAds first = apps.Load("m.newgame");
        Assert.Equal(1, server.Hits(path));
        Assert.True(File.Exists(Path.Combine(Zirafel.Platform.Services.PlatformServices.Data.PrivateDirectory, "com.orvex.newgame.png")));
        Assert.Equal(["com.orvex.newgame"], first.listedPackages);

        // The first panel has to be gone, or the second would give way to it and never load.
        first.SceneObject.Destroy();
        rig.Test.RunFrame();
        OrvexAds second = apps.Load("m.newgame");

        Assert.Equal(1, server.Hits(path));
        Assert.Equal(["com.orvex.newgame"], second.listedPackages);
        // The width of 20 shows that the cached file was decoded, as the hit count above rules out
        // a second download.
        Assert.Equal(20, second.listedIcons[0].Texture.Width);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("not a png")]
    [InlineData("too many pixels")]
    [InlineData("too many bytes")]
    [InlineData("endless")]
    [InlineData("bomb")]
    [InlineData("stall")]
    public void A_failed_icon_download_leaves_no_file_and_the_app_is_skipped(string answer)
    {
        const string path = "/assets/api/com.orvex.broken.png";
        switch (answer)
        {
            case "500":
                server.Answer(path, 500, "no");
                break;
            case "not a png":
                server.Answer(path, 200, "<html>surprise</html>");
                break;
            case "too many pixels":
                // Valid PNG data, but 513 pixels wide, so the size of the image and not its format
                // causes the refusal.
                server.Answer(path, 200, MoreAppsRig.Icon(513, 4), "image/png");
                break;
            case "too many bytes":
                // One byte over the limit, the smallest body that must be refused for its length.
                server.Answer(path, 200, new byte[AppIconLoad.MAX_ICON_BYTES + 1]);
                break;
            case "endless":
                server.StreamForever(path);
                break;
            case "bomb":
                server.DecompressionBomb(path);
                break;
            default:
                // The stalled answer must not hold up the panel: Load passes only if loading ends.
                server.Stall(path);
                break;
        }

        OrvexAds panel = apps.Load("m.broken|n.4");

        // A failed download skips just that app, so the loading goes on to n.4.
        Assert.Equal([MoreAppsRig.Built(4), null], panel.listedPackages);
        // The directory may not exist when nothing was ever cached, and enumerating a missing one
        // would throw. Partly written files would count as a failure too.
        Assert.Empty(Directory.Exists(Zirafel.Platform.Services.PlatformServices.Data.PrivateDirectory)
            ? Directory.EnumerateFiles(Zirafel.Platform.Services.PlatformServices.Data.PrivateDirectory)
            : []);
        Assert.Contains(rig.Log, l => l.Contains("icon", StringComparison.OrdinalIgnoreCase) && l.StartsWith("Error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The long name is one character too long once joined to "com.orvex.", which has 10
    /// characters: MAX_LENGTH - 9 + 10 is MAX_LENGTH + 1.
    /// </summary>
    public static TheoryData<string> HostileNames =>
        ["../x", "a/b", "..\\..\\x", "b\u00f1", "x\ny", "a b", new string('a', AndroidPackageName.MAX_LENGTH - 9), "", ".", "a:b"];

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_hostile_package_name_ends_the_list_and_nothing_is_asked_or_written(string name)
    {
        string[] before = Files();
        OrvexAds panel = apps.Load("n.5|m." + name + "|n.6");

        // The list ends at the bad name, so n.5 stays and n.6 is never reached.
        Assert.Equal([MoreAppsRig.Built(5), null, null], panel.listedPackages);
        // A load with no icon to fetch also makes one request, so a total of 1 means that the name
        // led to none.
        Assert.Equal(1, server.TotalHits());
        Assert.Equal(before, Files());
        Assert.Contains(rig.Log, l => l.Contains("is not an application identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reserved_device_name_stays_inside_the_cache_directory()
    {
        // CON is a device name on Windows yet valid as part of an application identifier, so it is
        // requested like any other. No answer is set up for it, and the app is skipped.
        OrvexAds panel = apps.Load("m.con|n.6");

        Assert.Equal([MoreAppsRig.Built(6), null], panel.listedPackages);
        Assert.Equal(1, server.Hits("/assets/api/com.orvex.con.png"));
        Assert.All(Files(), f => Assert.StartsWith(rig.Test.DataDirectory, f, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5000, "n.0|")]
    [InlineData(1, "m.10k")]
    public void An_enormous_configuration_value_lists_nothing(int repeats, string entry)
    {
        // The rows give 20,000 characters of valid entries and one entry of 10,002. The value is
        // refused as a whole, so not even the first n.0 is listed.
        string value = entry == "m.10k" ? "m." + new string('a', 10_000) : string.Concat(Enumerable.Repeat(entry, repeats));
        OrvexAds panel = apps.Load(value);

        Assert.Empty(panel.listedIcons);
        Assert.False(panel.buttonMoreApps!.ActiveSelf);
        Assert.Contains(rig.Log, l => l.Contains("longer than", StringComparison.Ordinal));
        Assert.Equal(1, server.TotalHits());
    }

    [Fact]
    public void A_failed_fetch_or_no_network_keeps_the_button_hidden_and_show_does_nothing()
    {
        OrvexAds failed = apps.Load("n.0", fetchFails: true);
        // A failed fetch never reaches the loading stage, which is why Load runs a few frames here
        // instead of waiting for loadsEnded.
        Assert.Equal(0, failed.loadsEnded);
        Assert.False(failed.buttonMoreApps!.ActiveSelf);
        failed.SceneObject.Destroy();
        rig.Test.RunFrame();

        rig.UseServer(server, network: false);
        // Without a network the loading does end, as Load requires, but with an empty list.
        OrvexAds offline = apps.Load("n.0");
        offline.show();
        Assert.False(offline.buttonMoreApps!.ActiveSelf);
        Assert.Empty(offline.listedIcons);
    }

    /// <summary>
    /// The remote value wins over the deployment's, which applies only when the service holds
    /// nothing. With neither, or with an empty remote value, there are no apps.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("", null, 0)]
    [InlineData(null, "n.3|n.4", 2)]
    [InlineData("n.5", "n.3|n.4", 1)]
    public void Apps_are_listed_only_from_a_configured_list_and_an_empty_list_keeps_every_more_apps_control_hidden(string? remote, string? deployment, int listed)
    {
        rig.UseServer(server);
        if (deployment != null)
        {
            // The existing values are copied because they include the built-in list; without it
            // n.3 and n.4 would name nothing.
            PlatformServices.Deployment = new DeploymentSettings(new Dictionary<string, string>(PlatformServices.Deployment.Values) { ["more_apps"] = deployment });
        }

        OrvexAds panel = apps.Load(remote);
        panel.hide();
        // Calling show must not bring back the button of a panel that has no apps.
        panel.show();

        Assert.Equal(listed, panel.listedIcons.Count);
        Assert.Equal(listed > 0, panel.hasApps);
        Assert.Equal(listed > 0, panel.buttonMoreApps!.ActiveSelf);
    }

    [Fact]
    public void A_later_panel_gives_way_to_the_first()
    {
        OrvexAds first = apps.Load("n.0");
        var other = new SceneObject("Other");
        other.AddComponent<OrvexAds>();

        Assert.Same(first, OrvexAds.instance);
        Assert.False(other.Exists);
    }

    /// <summary>
    /// The index normally steps by one and wraps at the end without a draw. From index 3 on, unless
    /// it is the last, a number is drawn with bound current + 4: at index 3, a draw of 5 moves on
    /// to 4 and a draw of 6 jumps back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 9, 1, -1)]
    [InlineData(2, 6, 9, 3, -1)]
    [InlineData(3, 6, 5, 4, 7)]
    [InlineData(3, 6, 6, 0, 7)]
    [InlineData(4, 6, 5, 5, 8)]
    [InlineData(4, 6, 6, 0, 8)]
    [InlineData(5, 6, 9, 0, -1)]
    [InlineData(0, 1, 9, 0, -1)]
    public void The_rotation_goes_round_and_jumps_back_from_the_fifth_icon_on(int current, int count, int draw, int next, int drawBound)
    {
        // Stays -1 when the draw is not called, which is what the rows with drawBound -1 expect.
        int bound = -1;
        int result = OrvexAds.nextAppIndex(current, count, (min, max) =>
        {
            Assert.Equal(0, min);
            bound = max;
            return draw;
        });

        Assert.Equal(next, result);
        Assert.Equal(drawBound, bound);
    }

    [Fact]
    public void A_tap_opens_the_store_page_of_the_icon_on_show_and_restarts_the_rotation()
    {
        OrvexAds panel = apps.Load("n.0|n.1|n.2|n.3");
        // Each icon stands for 8 s, so just over 16 s gives two turns, from index 0 to 2.
        rig.Test.RunFor(16.05);
        Assert.Equal(2, panel.shownIndex);

        panel.openMoreApps();

        string package = MoreAppsRig.Built(2);
        Uri store = Assert.Single(rig.Browser.Opened);
        // The referrer is itself a query string, so its = and & are escaped as %3D and %26;
        // otherwise utm_campaign would become a parameter of the store address.
        Assert.Equal("https://play.google.com/store/apps/details?id=" + package + "&referrer=utm_source%3Dzirafel%26utm_campaign%3Dmoreapps", store.AbsoluteUri);
        (string name, Dictionary<string, string> parameters) = Assert.Single(rig.Analytics.Events);
        Assert.Equal("orvexAds", name);
        // Analytics receives only the part after the last dot, here kidsgame03 for
        // com.orvex.kidsgame03.
        Assert.Equal(package[(package.LastIndexOf('.') + 1)..], parameters["moreApps"]);

        // This run and the next bracket one turn: after 7.9 s the icon still stands, after 8.1 s
        // it has moved on.
        rig.Test.RunFor(7.9);
        Assert.Equal(2, panel.shownIndex);
        rig.Test.RunFor(0.2);
        Assert.Equal(3, panel.shownIndex);
    }

    /// <summary>
    /// Lists the files in the data directory and also those beside it whose names begin with the
    /// directory's name, so a write that slips just outside is seen. Logs are left out because they
    /// grow during a test, and sorting makes two snapshots comparable.
    /// </summary>
    private string[] Files() =>
        [.. Directory.EnumerateFiles(Path.GetDirectoryName(rig.Test.DataDirectory)!, Path.GetFileName(rig.Test.DataDirectory) + "*", SearchOption.TopDirectoryOnly)
            .Concat(Directory.EnumerateFiles(rig.Test.DataDirectory, "*", SearchOption.AllDirectories))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "logs" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Order()];
}
