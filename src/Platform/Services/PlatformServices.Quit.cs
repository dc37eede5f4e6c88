using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>Ending the application from game code.</summary>
public static partial class PlatformServices
{
    /// <summary>
    /// Raised by <see cref="RequestQuit"/>; the desktop closes its window at the end of the frame.
    /// With no handler (tests) a request is only logged.
    /// </summary>
    public static event Action? QuitRequested;

    /// <summary>Asks the application to quit after the current frame.</summary>
    public static void RequestQuit()
    {
        Action? handler = QuitRequested;
        if (handler == null)
        {
            EngineLog.Info("The game asked to quit; nothing is set up to end it here.");
            return;
        }

        handler();
    }
}
