namespace Zirafel.Platform.Services;

/// <summary>
/// What an <see cref="IHttpDownloads"/> request came back with. <see cref="StatusCode"/> is 0 when
/// no answer arrived. <see cref="Error"/> is null only for a complete 2xx answer within the size
/// limit; otherwise it says what went wrong (never the address's credentials or query).
/// </summary>
public sealed record HttpDownload(int StatusCode, byte[] Body, string? Error)
{
    /// <summary>Whether the whole document arrived with a status from 200 to 299.</summary>
    public bool Succeeded => Error == null && StatusCode is >= 200 and <= 299;

    public static HttpDownload Failed(string error, int statusCode = 0) => new(statusCode, [], error);
}
