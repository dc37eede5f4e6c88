using System.Text;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.Services;

/// <summary>
/// Where the desktop's remote configuration comes from (<c>--remote-config FILE|URL</c>): a JSON
/// object of texts in a local file or at an HTTPS address, at most 64 KB. Asked on a worker thread;
/// a source that cannot be read or parsed makes the fetch fail, with one log line.
/// </summary>
internal static class DesktopRemoteConfigSource
{
    /// <summary>The remote configuration for <paramref name="source"/> (null: the defaults only).</summary>
    public static IRemoteConfig Create(string? source)
    {
        if (string.IsNullOrWhiteSpace(source))
        {
            return RemoteConfigStore.DefaultsOnly();
        }

        if (Uri.TryCreate(source, UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttps || url.Scheme == Uri.UriSchemeHttp))
        {
            return new RemoteConfigStore(_ => FetchUrlAsync(url));
        }

        string path = Path.GetFullPath(source);
        return new RemoteConfigStore(_ => Task.FromResult(ReadFile(path)));
    }

    private static async Task<IReadOnlyDictionary<string, string>?> FetchUrlAsync(Uri url)
    {
        HttpDownload download = await PlatformServices.Downloads.GetAsync(url, RemoteConfigDocument.MaxBytes).ConfigureAwait(false);
        if (!download.Succeeded)
        {
            EngineLog.Error($"The remote configuration could not be fetched: {download.Error}.");
            return null;
        }

        return RemoteConfigDocument.Parse(new UTF8Encoding(false, false).GetString(download.Body), "at " + url.GetLeftPart(UriPartial.Path));
    }

    /// <summary>
    /// A configuration file: read only when it is a regular file of at most 64 KB (a device such as
    /// /dev/zero or a named pipe is refused before it is opened, and no more than the cap is read).
    /// </summary>
    private static IReadOnlyDictionary<string, string>? ReadFile(string path)
    {
        byte[]? bytes = StoredFile.TryRead(path, RemoteConfigDocument.MaxBytes, "The remote configuration file", out StoredFileKind kind);
        if (kind == StoredFileKind.Missing)
        {
            EngineLog.Error($"The remote configuration file {path} does not exist; the fetch fails.");
            return null;
        }

        return bytes == null ? null : RemoteConfigDocument.Parse(new UTF8Encoding(false, false).GetString(bytes), path);
    }
}
