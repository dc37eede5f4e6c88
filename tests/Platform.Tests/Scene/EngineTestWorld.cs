/*
 * Builds a scene world on a stepped clock for one test and turns engine log calls into strings the
 * test can search. The constructor sets both SceneWorld.Current and the static log sinks, so it
 * has to run before the test makes scene objects.
 */
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

/// <summary>A headless world with a stepped clock and the engine log captured, for one test.</summary>
public sealed class EngineTestWorld : IDisposable
{
    private readonly List<string> log = [];

    public EngineTestWorld(double step = 0.1)
    {
        Clock = new SteppedClock(step);
        World = new SceneWorld(Clock);
        SceneWorld.Current = World;
        EngineLog.SetSinks(new ListSink(log));
    }

    public SceneWorld World { get; }

    public SteppedClock Clock { get; }

    public IReadOnlyList<string> Log => log;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>
    /// The sinks are static, so they are set back to standard error here; otherwise later log lines
    /// would go on filling this test's list.
    /// </summary>
    public void Dispose() => EngineLog.SetSinks(new StandardErrorSink());

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add($"{level}: {message}");
    }
}
