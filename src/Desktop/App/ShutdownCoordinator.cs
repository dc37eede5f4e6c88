using System.Runtime.InteropServices;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.App;

/// <summary>
/// Every way the game is ended on purpose — the window's close control, SIGTERM, SIGINT or SIGHUP
/// (a terminal or a session closing), the end of a scenario — goes through here: a signal only asks
/// the main loop to stop (it never ends the process from its own thread), and once the loop has
/// stopped <see cref="Finish"/> completes the stores still under way (at most
/// <see cref="StoreBound"/>), logs one line saying what was stored, and ends the process.
/// </summary>
internal sealed class ShutdownCoordinator : IDisposable
{
    /// <summary>The longest the end waits for stores still under way.</summary>
    public static readonly TimeSpan StoreBound = TimeSpan.FromSeconds(2);

    /// <summary>How long a stop signal waits for the main loop before it ends the process itself.</summary>
    private static readonly TimeSpan StopWatchdog = TimeSpan.FromSeconds(10);

    private static string? stopRequest;

    private readonly PosixSignalRegistration[] registrations;

    private ShutdownCoordinator(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    /// <summary>Set (to what asked) once a signal asked the game to stop; the main loop then ends.</summary>
    public static string? StopRequest => Volatile.Read(ref stopRequest);

    /// <summary>Starts listening for the stop signals.</summary>
    public static ShutdownCoordinator Listen()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach ((PosixSignal signal, string name) in (ReadOnlySpan<(PosixSignal, string)>)[(PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP")])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The default would end the process at once, in the middle of whatever the game does.
                    context.Cancel = true;
                    if (Interlocked.CompareExchange(ref stopRequest, name, null) == null)
                    {
                        // A loop that does not come round (a hang) must not make the signal powerless;
                        // every write is crash-safe, so ending from here leaves nothing torn.
                        _ = Task.Delay(StopWatchdog).ContinueWith(_ => Environment.Exit(128 + SignalNumber(signal)), TaskScheduler.Default);
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; its window close still ends the game through the loop.
            }
        }

        return new ShutdownCoordinator([.. registrations]);
    }

    /// <summary>
    /// The end of the process once the main loop has stopped: completes the album's stores still
    /// under way (bounded), logs what was stored and exits with <paramref name="exitCode"/>.
    /// <paramref name="how"/> says what ended the game when no signal did.
    /// </summary>
    public void Finish(string how, int exitCode)
    {
        // The game's album; a game whose world was never made has stored nothing.
        Album album = SceneWorld.Current is { } world ? GameSession.Of(world).album : new Album();
        bool complete = album.retryWaitingStores(DateTime.UtcNow + StoreBound);
        string reason = StopRequest is { } signal ? $"{signal} received" : how;
        EngineLog.Info($"Zirafel closed ({reason}); {album.describeRun()}.");
        if (!complete)
        {
            EngineLog.Error("A confirmed picture could not be stored before the end: the disk has no room for it.");
        }

        Dispose();

        // The process ends here without taking the window and its graphics device apart: everything
        // the game keeps is on disk (each write is complete when it returns), the system frees the
        // rest, and Mesa's software renderer can deadlock joining its threads while the display
        // closes, which would leave a process behind after its window has gone.
        Environment.Exit(exitCode);
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
    }
}
