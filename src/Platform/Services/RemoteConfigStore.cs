namespace Zirafel.Platform.Services;

/// <summary>
/// An <see cref="IRemoteConfig"/> over a source that is asked on a worker thread: the source returns
/// the service's values, or null when the fetch failed. Defaults, fetched and current values are
/// kept under one lock, so the store may be used from any thread.
/// </summary>
public sealed class RemoteConfigStore : IRemoteConfig
{
    private readonly Func<CancellationToken, Task<IReadOnlyDictionary<string, string>?>> source;
    private readonly object gate = new();
    private readonly TimeProvider time;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> current = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private DateTimeOffset? lastSuccess;
    private RemoteConfigFetchStatus status = RemoteConfigFetchStatus.NoFetchYet;

    /// <param name="source">Asks the service; null means the fetch failed. Exceptions count as failures.</param>
    public RemoteConfigStore(Func<CancellationToken, Task<IReadOnlyDictionary<string, string>?>> source, TimeProvider? time = null)
    {
        this.source = source;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public RemoteConfigFetchStatus LastFetchStatus
    {
        get
        {
            lock (gate)
            {
                return status;
            }
        }
    }

    /// <summary>A store whose service holds no values: every fetch succeeds and the defaults apply.</summary>
    public static RemoteConfigStore DefaultsOnly() =>
        new(_ => Task.FromResult<IReadOnlyDictionary<string, string>?>(new Dictionary<string, string>()));

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (gate)
        {
            this.defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (cacheExpiration > TimeSpan.Zero && lastSuccess is { } last && time.GetUtcNow() - last < cacheExpiration)
            {
                status = RemoteConfigFetchStatus.Success;
                return Task.Run(() => { });
            }

            status = RemoteConfigFetchStatus.Pending;
        }

        return Task.Run(FetchFromSourceAsync);
    }

    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched == null)
            {
                return false;
            }

            current = fetched;
            fetched = null;
            return true;
        }
    }

    public string GetString(string key)
    {
        lock (gate)
        {
            if (current.TryGetValue(key, out string? value))
            {
                return value;
            }

            return defaults.TryGetValue(key, out string? fallback) ? fallback : "";
        }
    }

    private async Task FetchFromSourceAsync()
    {
        IReadOnlyDictionary<string, string>? values;
        try
        {
            using var timeout = new CancellationTokenSource(FetchTimeout);
            values = await source(timeout.Token).WaitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A source that throws or overruns its time is a failed fetch, nothing more.
            values = null;
        }

        lock (gate)
        {
            if (values == null)
            {
                status = RemoteConfigFetchStatus.Failure;
                return;
            }

            fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
            lastSuccess = time.GetUtcNow();
            status = RemoteConfigFetchStatus.Success;
        }
    }
}
