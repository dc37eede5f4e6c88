namespace Zirafel.Platform.Services;

/// <summary>
/// What an <see cref="IHttpProbe"/> request came back with. <see cref="StatusCode"/> is 0 when no
/// answer arrived; then <see cref="Error"/> says why (never the address's credentials).
/// </summary>
public sealed record HttpProbeResponse(int StatusCode, string Body, string? Error = null)
{
    /// <summary>Whether a server answered at all (any status).</summary>
    public bool Answered => StatusCode != 0;

    public static HttpProbeResponse Failed(string error) => new(0, "", error);
}
