using System.Reflection;
using Model;
using Zirafel.Platform.Scene;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// Tells whether a grown-up has just passed the parental gate: a gate whose challenge is completely
/// answered (all its numbers typed in order) counts from that frame for <see cref="GraceFrames"/>
/// frames, long enough for the link it guards to open after its animation. The gate keeps its
/// progress private, so it is read by reflection; when the field cannot be found no launch counts
/// as gated, which makes the check stricter, never weaker. The grown-ups' corner opened right after a
/// pass keeps the grown-up in charge while it stays open; opened any other way, it counts against the game.
/// </summary>
public sealed class GateWatch
{
    public const int GraceFrames = 600;

    /// <summary>The grown-ups' corner, behind the gate: while it is open, its links count as gated.</summary>
    public const string CornerName = SceneNames.ParentsCornerPanel;

    private static readonly FieldInfo? Progress =
        typeof(ParentalControl).GetField("indexNumberPass", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly PropertyInfo? Challenge =
        typeof(ParentalControl).GetProperty("challenge", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly SceneWorld world;
    private readonly Dictionary<ParentalControl, bool> answered = [];
    private int lastPassFrame = int.MinValue / 2;
    private bool cornerOpen;
    private bool cornerGated;

    public GateWatch(SceneWorld world)
    {
        this.world = world;
    }

    /// <summary>The keys that answer the gate open now (each 0 to 8), or null when no gate is open or it cannot be read.</summary>
    public static int[]? OpenChallenge(SceneWorld world)
    {
        ParentalControl? open = world.FindAll<ParentalControl>().FirstOrDefault(g => g.isOpen() && g.SceneObject.ActiveInHierarchy);
        return open != null && Challenge?.GetValue(open) is int[] { Length: > 0 } keys ? keys : null;
    }

    /// <summary>Whether the gate's progress can be read at all.</summary>
    public static bool CanWatch => Progress != null;

    /// <summary>How many times a gate was passed.</summary>
    public int Passes { get; private set; }

    /// <summary>Times the grown-ups' corner opened without a gate passed just before.</summary>
    public int UngatedCornerOpenings { get; private set; }

    /// <summary>Looks at every gate; call after each frame (and from inside a launch, for the frame it happens in).</summary>
    public void Observe()
    {
        if (Progress == null)
        {
            return;
        }

        foreach (ParentalControl gate in world.FindAll<ParentalControl>())
        {
            bool done = Progress.GetValue(gate) is short typed && typed >= ParentalControl.CHALLENGE_LENGTH;
            answered.TryGetValue(gate, out bool before);
            if (done && !before)
            {
                Passes++;
                lastPassFrame = GameClock.FrameCount;
            }

            answered[gate] = done;
        }

        bool open = world.Find(CornerName) != null;
        if (open && !cornerOpen)
        {
            cornerGated = GameClock.FrameCount - lastPassFrame <= GraceFrames;
            UngatedCornerOpenings += cornerGated ? 0 : 1;
        }

        cornerOpen = open;
    }

    /// <summary>
    /// Whether a grown-up is in charge now: a gate was passed in the last <see cref="GraceFrames"/>
    /// frames, or the grown-ups' corner is open and was opened right after a gate was passed.
    /// </summary>
    public bool RecentlyPassed()
    {
        Observe();
        return GameClock.FrameCount - lastPassFrame <= GraceFrames || (cornerOpen && cornerGated);
    }
}
