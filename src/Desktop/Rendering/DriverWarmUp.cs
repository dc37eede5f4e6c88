using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// A draw made once, before the first frame, only so that the graphics driver prepares the draw
/// state the frames use while the main thread would otherwise wait for the first screen's art (a
/// software renderer compiles its shaders for a state at the first draw in it: 60–100 ms with an
/// empty shader cache). It must leave nothing on screen. Runs at most once; a failure is one log
/// line, and the first frame then prepares the state itself.
/// </summary>
internal sealed class DriverWarmUp(Action draw)
{
    /// <summary>Whether the warm-up has been run (or tried).</summary>
    public bool Done { get; private set; }

    public void Run()
    {
        if (Done)
        {
            return;
        }

        Done = true;
        try
        {
            draw();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or ObjectDisposedException
            || e.GetType().Name == "MonoGameGLException")
        {
            EngineLog.Warning($"The renderer's warm-up draw failed ({e.GetType().Name}: {e.Message}); the first frame prepares its drawing itself.");
        }
    }
}
