using System.Numerics;
using Zirafel.Platform.Scene;

namespace Helpers;

/// <summary>
/// A smoothed follow of <see cref="target"/> after every per-frame update, with a horizontal
/// look-ahead in the direction the target moves and a lowest height. Without a target it looks for
/// the object tagged "Player", at most every 0.5 s. The target should be set before the first frame:
/// the z distance to keep is measured then (or when a target is first found).
/// </summary>
public sealed class FollowCamera : Component
{
    private const string PlayerTag = "Player";
    private const float SearchInterval = 0.5f;

    public Transform? target;

    /// <summary>Smoothing time, seconds.</summary>
    public float damping = 1f;

    /// <summary>Look-ahead distance, world units.</summary>
    public float lookAheadFactor = 3f;

    /// <summary>Speed at which the look-ahead returns to zero, units per second.</summary>
    public float lookAheadReturnSpeed = 0.5f;

    /// <summary>Horizontal target movement per frame that counts as moving, world units.</summary>
    public float lookAheadMoveThreshold = 0.1f;

    /// <summary>Lowest y of the camera.</summary>
    public float yPosRestriction = -1f;

    /// <summary>z distance from the target, recorded before the first frame.</summary>
    public float offsetZ;

    public Vector3 lastTargetPosition;

    public Vector3 currentVelocity;

    public Vector3 lookAheadPos;

    /// <summary>App time of the next search for the player, seconds.</summary>
    public float nextTimeToSearch;

    public bool follow = true;

    private bool measured;

    /// <summary>Takes the object tagged "Player" as the target; searches at most every 0.5 s of app time.</summary>
    public void FindPlayer()
    {
        if (!follow || GameClock.Time < nextTimeToSearch)
        {
            return;
        }

        SceneObject? player = FindTagged(SceneObject.World, PlayerTag);
        if (player != null)
        {
            target = player.Transform;
        }

        nextTimeToSearch = GameClock.Time + SearchInterval;
    }

    /// <summary>Puts the camera at (0, 0, −10) and stops following until <see cref="follow"/> is set again.</summary>
    public void reset()
    {
        Transform.Position = new Vector3(0f, 0f, -10f);
        follow = false;
        lastTargetPosition = Vector3.Zero;
        currentVelocity = Vector3.Zero;
        lookAheadPos = Vector3.Zero;
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards
    /// <paramref name="goal"/> with smoothing time <paramref name="smoothTime"/>, without a speed limit
    /// and without overshooting the goal.
    /// </summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector3 change = current - goal;
        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        Vector3 output = goal + ((change + temp) * exp);
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }

        return output;
    }

    protected override void OnFirstFrame()
    {
        if (target.IsAlive())
        {
            Measure();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!follow)
        {
            return;
        }

        if (!target.IsAlive())
        {
            FindPlayer();
            return;
        }

        if (!measured)
        {
            Measure();
        }

        float dt = GameClock.Delta;
        Vector3 targetPosition = target!.Position;
        float dx = (targetPosition - lastTargetPosition).X;
        if (MathF.Abs(dx) > lookAheadMoveThreshold)
        {
            lookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(dx), 0f, 0f);
        }
        else
        {
            lookAheadPos = MoveTowards(lookAheadPos, Vector3.Zero, dt * lookAheadReturnSpeed);
        }

        Vector3 aim = targetPosition + lookAheadPos + new Vector3(0f, 0f, offsetZ);
        Vector3 next = SmoothDamp(Transform.Position, aim, ref currentVelocity, damping, dt);
        next.Y = MathF.Max(next.Y, yPosRestriction);
        Transform.Position = next;
        lastTargetPosition = targetPosition;
    }

    private void Measure()
    {
        measured = true;
        lastTargetPosition = target!.Position;
        offsetZ = (Transform.Position - target.Position).Z;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxDelta)
    {
        Vector3 delta = goal - current;
        float distance = delta.Length();
        return distance <= maxDelta || distance == 0f ? goal : current + (delta / distance * maxDelta);
    }

    private static SceneObject? FindTagged(SceneWorld world, string tag)
    {
        foreach (SceneObject root in world.Roots)
        {
            SceneObject? found = FindTagged(root, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || !o.Exists)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            return o;
        }

        foreach (Transform child in o.Transform.Children)
        {
            SceneObject? found = FindTagged(child.Owner, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
