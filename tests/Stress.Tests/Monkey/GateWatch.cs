using System.Reflection;
using Model;
using Zirafel.Platform.Scene;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// Tells whether a grown-up has just passed the parental gate: a gate whose challenge is completely
/// answered (all its numbers typed in order) counts from that frame for <see cref="GraceFrames"/>
/// frames, long enough for the link it guards to open after its animation. The gate keeps its
/// progress private, so it is read by reflection; when the field cannot be found no launch counts
/// as gated, which makes the check stricter, never weaker.
/// </summary>
public sealed class GateWatch
{
    public const int GraceFrames = 600;

    private static readonly FieldInfo? Progress =
        typeof(ParentalControl).GetField("indexNumberPass", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly SceneWorld world;
    private readonly Dictionary<ParentalControl, bool> answered = [];
    private int lastPassFrame = int.MinValue / 2;

    public GateWatch(SceneWorld world)
    {
        this.world = world;
    }

    /// <summary>Whether the gate's progress can be read at all.</summary>
    public static bool CanWatch => Progress != null;

    /// <summary>How many times a gate was passed.</summary>
    public int Passes { get; private set; }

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
    }

    /// <summary>Whether a gate was passed in the last <see cref="GraceFrames"/> frames.</summary>
    public bool RecentlyPassed()
    {
        Observe();
        return GameClock.FrameCount - lastPassFrame <= GraceFrames;
    }
}
