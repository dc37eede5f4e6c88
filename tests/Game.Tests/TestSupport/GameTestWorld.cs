using Zirafel.Platform.Logging;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Game.Tests.TestSupport;

/// <summary>
/// A headless game world for one test: a stepped clock (1/60 s per frame unless given), a fresh
/// data root in a temporary folder, the real app resources, and the engine log captured in
/// <see cref="Log"/>. The world brings a game session of its own (album, screen state, the
/// services' instances), so every test starts as a new game would. Dispose deletes the data root.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    private readonly List<string> log = [];

    public GameTestWorld(double step = 1.0 / 60.0)
    {
        DataDirectory = Directory.CreateTempSubdirectory("zirafel-test-").FullName;
        Clock = new SteppedClock(step);
        World = new SceneWorld(Clock);
        SceneWorld.Current = World;
        PlatformServices.Data = new DataRoot(DataDirectory);
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        EngineLog.SetSinks(new ListSink(log));
    }

    public SceneWorld World { get; }

    /// <summary>The game session of <see cref="World"/>.</summary>
    public GameSession Session => GameSession.Of(World);

    public SteppedClock Clock { get; }

    public string DataDirectory { get; }

    /// <summary>Every engine log line written since the world was made, as "Level: text".</summary>
    public IReadOnlyList<string> Log
    {
        get
        {
            lock (log)
            {
                return [.. log];
            }
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Clock.Step);
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    public void RunFrame() => World.RunFrame();

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    public void Dispose()
    {
        EngineLog.SetSinks(new StandardErrorSink());
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            lock (lines)
            {
                lines.Add($"{level}: {message}");
            }
        }
    }
}
