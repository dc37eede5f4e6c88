namespace Zirafel.Platform.Services;

/// <summary>Opens a web page outside the game (a store page, a shared document).</summary>
public interface IBrowserLauncher
{
    /// <summary>Opens <paramref name="url"/> (HTTPS only) in the default browser; false when it could not.</summary>
    bool Open(Uri url);
}
