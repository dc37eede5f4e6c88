using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Services;

/// <summary>
/// What the advertising stand-in's objects share: the mode (offline or test ads), the log, and the
/// mailbox through which every event reaches the game on a later frame, on the main thread. The
/// mailbox is drained by <see cref="AdEventPump"/>, which lives on a kept-across-loads root of the
/// current world and also holds the test ads' overlay.
/// </summary>
internal sealed class AdStandIn
{
    private readonly object gate = new();
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];
    private readonly int mainThread;
    private AdEventPump? pump;

    public AdStandIn(bool testAds)
    {
        TestAds = testAds;
        mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Whether test ads load and show (<c>--ads test</c>); otherwise nothing ever loads.</summary>
    public bool TestAds { get; }

    /// <summary>What the stand-in is doing now, for the mediation test suite's overlay.</summary>
    public AdStandInState State { get; } = new();

    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>Logs one call of the game into the SDK.</summary>
    public void Note(string call) => EngineLog.Info($"Ads stand-in ({(TestAds ? "test ads" : "offline")}): {call}.");

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread on a later frame, at least
    /// <paramref name="delaySeconds"/> of game time from now. Safe from any thread.
    /// </summary>
    public void Post(Action action, double delaySeconds = 0)
    {
        lock (gate)
        {
            pending.Add(new Pending(GameClock.FrameCount, GameClock.TimePrecise + delaySeconds, action));
        }

        if (OnMainThread)
        {
            EnsurePump();
        }
    }

    /// <summary>The pump of the current world, made when missing (main thread only).</summary>
    public AdEventPump? EnsurePump()
    {
        SceneWorld? world = SceneWorld.Current;
        if (world == null)
        {
            return null;
        }

        if (pump == null || !pump.Exists || pump.SceneObject.World != world)
        {
            var holder = new SceneObject(world, "[AdStandIn]") { KeepAcrossSceneLoads = true };
            pump = holder.AddComponent<AdEventPump>();
            pump.standIn = this;
        }

        return pump;
    }

    /// <summary>Runs every posted action that has come due (main thread, from the pump's update).</summary>
    internal void Drain()
    {
        lock (gate)
        {
            due.Clear();
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                Pending p = pending[i];
                if (p.Frame < GameClock.FrameCount && p.Time <= GameClock.TimePrecise + 1e-9)
                {
                    due.Add(p);
                    pending.RemoveAt(i);
                }
            }
        }

        for (int i = due.Count - 1; i >= 0; i--)
        {
            try
            {
                due[i].Action();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"Ads stand-in: an event handler failed: {ex.Message}");
            }
        }
    }

    private readonly record struct Pending(int Frame, double Time, Action Action);
}
