using Zirafel.Desktop;
using Zirafel.Desktop.App;
using Zirafel.Desktop.CommandLine;
using Zirafel.Desktop.Scenarios;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

// zirafel [options]: parse the command line, set up the services and the log, then open the window.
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

// Before anything is written to the data folder: it must be one, and no other game may be on it.
using DataFolderLock? folderLock = DataFolderAccess.Take(DataRoot.Resolve(options.DataDirectory), out int refusedCode);
if (folderLock == null)
{
    return refusedCode;
}

StartupTimeline.Mark("data folder");

using ShutdownCoordinator shutdown = ShutdownCoordinator.Listen();

Startup.ConfigureServices(options);
Startup.BeginArt(options);
StartupTimeline.Mark("services");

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
        return ScenarioRunner.FailedExitCode;
    }
}

try
{
    var game = new DesktopGame(options, scenario, Startup.RegisterScenes);
    game.Run();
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
