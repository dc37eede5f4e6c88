using Zirafel.Desktop;
using Zirafel.Desktop.App;
using Zirafel.Desktop.CommandLine;
using Zirafel.Desktop.Scenarios;
using Zirafel.Platform.Logging;

// zirafel [options]: parse the command line, set up the services and the log, then open the window.
NativeHeap.Configure();
(DesktopOptions? options, int exitCode) = DesktopCommandLine.Parse(args);
if (options == null)
{
    return exitCode;
}

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return DisplayCheck.NoDisplayExitCode;
}

Startup.ConfigureServices(options);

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

    // The process ends here without taking the window and its graphics device apart: everything
    // the game keeps is already on disk (each write is complete when it returns), the system frees
    // the rest, and Mesa's software renderer can deadlock joining its threads while the display
    // closes, which would leave a process behind after its window has gone.
    EngineLog.Info("Zirafel closed.");
    Environment.Exit(game.ExitCode);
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
