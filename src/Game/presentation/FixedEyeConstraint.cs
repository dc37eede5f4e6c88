using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;

/// <summary>
/// Moves the eyes of a skeleton towards <see cref="target"/>, each at most <see cref="radius"/> from
/// its resting place, during every update of the skeleton. The eyes are the eye bones' followers in
/// driving mode, children of this component's object (their resting local positions are taken as
/// points of this object's space); the skeleton renderer is the one on this object or above it.
/// </summary>
public sealed class FixedEyeConstraint : BoneConstraint
{
    /// <summary>The eye bones' followers.</summary>
    public Transform[] eyes = [];

    /// <summary>How far an eye may leave its resting place, world units.</summary>
    public float radius = 0.5f;

    /// <summary>What the eyes look at; when none, the last known position.</summary>
    public Transform? target;

    /// <summary>The last known target position.</summary>
    public Vector3 targetPosition;

    /// <summary>Eye speed, world units per second.</summary>
    public float speed = 10f;

    /// <summary>Each eye's resting local position.</summary>
    public Vector3[] origins = [];

    /// <summary>Local centre of the eyes.</summary>
    public Vector3 centerPoint;

    /// <summary>One step of the eyes towards the target; the skeleton runtime calls it in each skeleton update.</summary>
    public void DoUpdate()
    {
        if (origins.Length != eyes.Length)
        {
            // Scene data set the eyes after the component was added: their resting places are taken now.
            RecordOrigins();
        }

        if (target.IsAlive())
        {
            targetPosition = target!.Position;
        }

        Vector3 v = targetPosition - Transform.TransformPoint(centerPoint);
        if (v.Length() > 1f)
        {
            v = Vector3.Normalize(v);
        }

        float step = speed * GameClock.Delta;
        for (int i = 0; i < eyes.Length; i++)
        {
            Transform eye = eyes[i];
            if (!eye.IsAlive())
            {
                continue;
            }

            Vector3 goal = Transform.TransformPoint(origins[i]) + (v * radius);
            eye.Position = MoveTowards(eye.Position, goal, step);
        }
    }

    protected override void OnCreated()
    {
        if (eyes.Length > 0)
        {
            RecordOrigins();
        }
    }

    protected override void OnEnabled() => base.OnEnabled();

    protected override void OnDisabled() => base.OnDisabled();

    protected override void AdjustBones(SkeletonRenderer skeleton) => DoUpdate();

    private void RecordOrigins()
    {
        origins = new Vector3[eyes.Length];
        for (int i = 0; i < eyes.Length; i++)
        {
            origins[i] = eyes[i].IsAlive() ? eyes[i].LocalPosition : Vector3.Zero;
        }

        if (origins.Length == 0)
        {
            centerPoint = Vector3.Zero;
            return;
        }

        Vector3 min = origins[0];
        Vector3 max = origins[0];
        foreach (Vector3 o in origins)
        {
            min = Vector3.Min(min, o);
            max = Vector3.Max(max, o);
        }

        centerPoint = (min + max) / 2f;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxDelta)
    {
        Vector3 delta = goal - current;
        float distance = delta.Length();
        return distance <= maxDelta || distance == 0f ? goal : current + (delta / distance * maxDelta);
    }
}
