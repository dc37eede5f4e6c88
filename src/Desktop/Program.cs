using Zirafel.Desktop;
using Zirafel.Desktop.App;
using Zirafel.Desktop.CommandLine;
using Zirafel.Desktop.Scenarios;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

// zirafel [options]: parse the command line; then, beside each other, start the window's system on
// this thread and set up the data folder, the services and the log on another; then open the window.
StartupTimeline.Mark("main");
NativeHeap.Configure();
Zirafel.Desktop.Rendering.SoftwareRenderer.LimitRasteriserThreads();
(DesktopOptions? options, int exitCode) = DesktopCommandLine.Parse(args);
StartupTimeline.Mark("command line");
if (options == null)
{
    return exitCode;
}

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return DisplayCheck.NoDisplayExitCode;
}

using ShutdownCoordinator shutdown = ShutdownCoordinator.Listen();
Task<Startup.Prepared> preparing = Task.Run(() => Startup.Prepare(options));

// Making the game starts SDL and makes its (hidden) window: most of a start's time before the
// window shows, and it needs none of what is being prepared.
DesktopGame? game = null;
Exception? windowFailure = null;
try
{
    game = new DesktopGame(options, Startup.RegisterScenes);
}
catch (Exception e)
{
    windowFailure = e;
}

// Nothing is written to the data folder before it is found usable and locked (a refused start
// writes nothing, not even a log line, and its window is never shown).
(DataFolderLock? folderLock, int refusedCode) = preparing.GetAwaiter().GetResult();
using DataFolderLock? heldLock = folderLock;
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

    game!.Play(scenario);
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
