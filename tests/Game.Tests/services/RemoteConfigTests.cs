/*
 * Checks how remote configuration text is parsed and how a store moves from defaults to fetched
 * values. Each parser test reads its refusal from the log of a ServicesRig, which is built for
 * that test and puts the process-wide services back on Dispose. The store test uses an in-memory
 * fetch function, so it needs no network.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[\"ads_ox_apps\"]")]
    [InlineData("{\"ads_ox_apps\": ")]
    [InlineData("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}")]
    public void A_document_that_is_not_a_flat_object_of_texts_is_refused_with_a_log_line(string json)
    {
        Assert.Null(RemoteConfigDocument.Parse(json, "test"));
        Assert.Single(rig.Log, l => l.StartsWith("Error: The remote configuration test", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enormous_document_is_refused_and_values_of_other_kinds_are_skipped()
    {
        // The text value alone is MaxBytes long, so the name, quotes and braces push the document
        // over the limit.
        Assert.Null(RemoteConfigDocument.Parse("{\"x\":\"" + new string('a', RemoteConfigDocument.MaxBytes) + "\"}", "huge"));

        Dictionary<string, string> values = RemoteConfigDocument.Parse("""{"ads_ox_apps":"n.1|m.a","n":5,"on":true,"list":[1],"none":null}""", "small")!;
        Assert.Equal(new Dictionary<string, string> { ["ads_ox_apps"] = "n.1|m.a", ["n"] = "5", ["on"] = "true" }, values);
    }

    [Fact]
    public async Task Defaults_apply_until_fetched_values_are_activated_and_a_failed_fetch_changes_nothing()
    {
        IReadOnlyDictionary<string, string>? served = new Dictionary<string, string> { ["k"] = "fetched" };
        // The lambda reads the captured variable on each call, so setting it to null later makes
        // the next fetch throw.
        var store = new RemoteConfigStore(_ => served == null ? throw new IOException("down") : Task.FromResult<IReadOnlyDictionary<string, string>?>(served));
        store.SetDefaults(new Dictionary<string, string> { ["k"] = "default", ["d"] = "only default" });

        await store.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteConfigFetchStatus.Success, store.LastFetchStatus);
        Assert.Equal("default", store.GetString("k"));
        Assert.True(store.ActivateFetched());
        Assert.Equal("fetched", store.GetString("k"));
        Assert.Equal("only default", store.GetString("d"));
        Assert.Equal("", store.GetString("missing"));
        // The first activation used up the fetched values, so a second one has nothing to apply
        // and returns false.
        Assert.False(store.ActivateFetched());

        served = null;
        await store.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteConfigFetchStatus.Failure, store.LastFetchStatus);
        Assert.Equal("fetched", store.GetString("k"));
    }
}
