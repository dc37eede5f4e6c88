namespace Zirafel.Platform.Services;

/// <summary>How the last fetch of the remote configuration went.</summary>
public enum RemoteConfigFetchStatus
{
    NoFetchYet = 0,
    Pending = 1,
    Success = 2,
    Failure = 3,
}
