namespace Zirafel.Platform.Services;

/// <summary>What game code asks of the window: full screen, and a grown-up's leave before the window closes.</summary>
public static partial class PlatformServices
{
    /// <summary>Raised by <see cref="RequestFullScreen"/>; the desktop enters or leaves full screen. With no handler (tests) nothing happens.</summary>
    public static event Action<bool>? FullScreenRequested;

    /// <summary>
    /// Asked before the window is closed by the person at the computer (its close button, Alt+F4)
    /// and before Escape leaves full screen, with the action that would follow. True lets it go
    /// ahead now; false holds it back, and the game then runs the action itself once a grown-up has
    /// agreed (or never). Unset: everything goes ahead.
    /// </summary>
    public static Func<Action, bool>? GrownUpGuard { get; set; }

    /// <summary>Asks the window to enter (true) or leave (false) full screen.</summary>
    public static void RequestFullScreen(bool fullScreen) => FullScreenRequested?.Invoke(fullScreen);

    /// <summary>Whether <paramref name="proceed"/> may run now (see <see cref="GrownUpGuard"/>).</summary>
    public static bool MayProceed(Action proceed) => GrownUpGuard?.Invoke(proceed) ?? true;
}
