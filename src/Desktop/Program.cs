using Zirafel.Desktop;
using Zirafel.Desktop.App;
using Zirafel.Desktop.CommandLine;
using Zirafel.Desktop.Scenarios;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

// zirafel [options]: beside each other, start the window's system on this thread and, on another,
// read the command line, then set up the data folder, the services and the log; then open the window.
StartupTimeline.Mark("main");
NativeHeap.Configure();
Zirafel.Desktop.Rendering.SoftwareRenderer.LimitRasteriserThreads();
bool hasDisplay = DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable);
using ShutdownCoordinator shutdown = ShutdownCoordinator.Listen();
Task<(DesktopOptions? Options, int ExitCode, Startup.Prepared Prepared)> preparing = Task.Run(() =>
{
    (DesktopOptions? parsed, int code) = DesktopCommandLine.Parse(args);
    StartupTimeline.Mark("command line");

    // Without a display the command line is still answered (help, bad options), and nothing else is done.
    return parsed == null || !hasDisplay ? (parsed, code, default) : (parsed, code, Startup.Prepare(parsed));
});

// Making the game starts SDL and makes its (hidden) window: most of a start's time before the
// window shows, and it needs none of what is being prepared. Without a display it is not made.
DesktopGame? game = null;
Exception? windowFailure = null;
if (hasDisplay)
{
    try
    {
        game = new DesktopGame(Startup.RegisterScenes);
    }
    catch (Exception e)
    {
        windowFailure = e;
    }
}

(DesktopOptions? options, int exitCode, (DataFolderLock? folderLock, int refusedCode)) = preparing.GetAwaiter().GetResult();
using DataFolderLock? heldLock = folderLock;
if (options == null)
{
    game?.Dispose();
    return exitCode;
}

if (!hasDisplay)
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return DisplayCheck.NoDisplayExitCode;
}

// Nothing is written to the data folder before it is found usable and locked (a refused start
// writes nothing, not even a log line, and its window is never shown).
if (folderLock == null)
{
    game?.Dispose();
    return refusedCode;
}

IReadOnlyList<ScenarioStep>? scenario = null;
if (options.ScenarioFile != null)
{
    try
    {
        scenario = ScenarioScript.Parse(File.ReadAllText(options.ScenarioFile));
    }
    catch (Exception e) when (e is ScenarioException or IOException or UnauthorizedAccessException)
    {
        EngineLog.Error($"Scenario {options.ScenarioFile} cannot be used: {e.Message}.");
        game?.Dispose();
        return ScenarioRunner.FailedExitCode;
    }
}

try
{
    if (windowFailure != null)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(windowFailure);
    }

    game!.Play(options, scenario);
    shutdown.Finish(game.EndedItself ? "its script ended" : "the window was closed", game.ExitCode);
    return game.ExitCode;
}
catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException
    || e.Message.Contains("SDL", StringComparison.Ordinal))
{
    EngineLog.Error($"The game window could not be opened ({e.GetType().Name}: {e.Message}). It needs a desktop session with OpenGL (Debian: libgl1 and libgl1-mesa-dri; under Xvfb, set DISPLAY).");
    return 1;
}
catch (Exception e)
{
    EngineLog.Error($"The game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    return 1;
}
