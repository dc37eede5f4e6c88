namespace Zirafel.Platform.Services;

/// <summary>
/// The remote configuration service: text values by key, with defaults given by the game, fetched
/// from the service and made current on request. Safe to call from any thread.
/// </summary>
public interface IRemoteConfig
{
    RemoteConfigFetchStatus LastFetchStatus { get; }

    /// <summary>Replaces the defaults: the values of the keys the service holds nothing for.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>
    /// Fetches the values from the service, unless a fetch younger than
    /// <paramref name="cacheExpiration"/> succeeded (zero: always from the service). The task completes
    /// on a worker thread, after <see cref="LastFetchStatus"/> is set; it never faults.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the current ones; false when there was nothing to make current.</summary>
    bool ActivateFetched();

    /// <summary>The current value of <paramref name="key"/>: the activated fetched value, else the default, else "".</summary>
    string GetString(string key);
}
