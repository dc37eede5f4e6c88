namespace Zirafel.Platform.Services;

/// <summary>
/// The advertising SDK's debug overlay that lists its ad sources and their state, for developers.
/// <see cref="Show"/> may be called from any thread; <see cref="Dismissed"/> is raised on the main
/// thread on a later frame, when the overlay is closed.
/// </summary>
public interface IMediationTestSuite
{
    event EventHandler? Dismissed;

    /// <summary>The request the suite loads its test ads with.</summary>
    AdRequest? Request { get; set; }

    void Show();
}
