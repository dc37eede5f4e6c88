using System.Numerics;
using Zirafel.Platform.Scene;

/// <summary>
/// Travels along <see cref="points"/> at constant speed, turning to face the way, and then goes on
/// from the first point again: <see cref="TypeTravel.Circle"/> travels back to it,
/// <see cref="TypeTravel.Restart"/> jumps to it. The z recorded at the start is kept throughout.
/// Fewer than two points: it stands still.
/// </summary>
public sealed class FollowPoints : Component
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Called each time the last way point has been passed.</summary>
    public onCompleteCallback? onComplete;

    public TypeTravel typeTravel = TypeTravel.Circle;

    /// <summary>World units per second.</summary>
    public float speed = 5f;

    /// <summary>Turn to face the way.</summary>
    public bool followWithAngle = true;

    private bool playOnAwakeValue = true;
    private bool started;


    /// <summary>
    /// Travel from the first frame on. It is read when the component is created; a value set by the
    /// scene data after adding the component, but before its first frame, counts as read then too.
    /// </summary>
    public bool playOnAwake
    {
        get => playOnAwakeValue;
        set
        {
            playOnAwakeValue = value;
            if (!started)
            {
                isPlay = value;
            }
        }
    }

    /// <summary>The way points.</summary>
    public Transform[]? points;

    public int currentWayPoint;

    public Transform? targetWayPoint;

    public Vector3 tmpPosition;

    /// <summary>The z kept while travelling.</summary>
    public float originalZ;

    /// <summary>From the own position to the current way point.</summary>
    public Vector3 direction;

    public Vector3 originalPosition;

    /// <summary>The heading in degrees.</summary>
    public float angle;

    public bool isPlay;

    /// <summary>Set by the first <see cref="setPoints"/>.</summary>
    public bool isInit;

    /// <summary>A callback with no arguments and no result.</summary>
    public delegate void onCompleteCallback();

    public enum TypeTravel
    {
        Circle = 0,
        Restart = 1,
    }

    /// <summary>Takes new way points and jumps to the first; the first call records the resting position anew.</summary>
    public void setPoints(Transform[] points)
    {
        if (!isInit)
        {
            isInit = true;
            originalPosition = Transform.Position;
            originalZ = originalPosition.Z;
        }

        this.points = points;
        if (points != null && points.Length > 1)
        {
            currentWayPoint = 0;
            targetWayPoint = points[0];
            JumpTo(targetWayPoint.Position);
        }
    }

    public void Play() => isPlay = true;

    public void Stop() => isPlay = false;

    /// <summary>Jumps back to the position recorded at the start (keeping the travel z).</summary>
    public void Reset() => JumpTo(originalPosition);

    public void setSpeed(float speed) => this.speed = speed;

    public void setOnCompleteCallback(onCompleteCallback onComplete) => this.onComplete = onComplete;

    /// <summary>One frame of travel towards the current way point.</summary>
    public void move()
    {
        if (points == null || !targetWayPoint.IsAlive())
        {
            return;
        }

        float dt = GameClock.Delta;
        Vector3 goal = targetWayPoint!.Position;
        Vector3 own = Transform.Position;
        direction = goal - own;
        if (followWithAngle)
        {
            angle = MathF.Atan2(direction.Y, direction.X) * DegreesPerRadian;
            Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle / DegreesPerRadian);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(dt * 16f, 0f, 1f));
        }

        Vector2 next = MoveTowards(new Vector2(own.X, own.Y), new Vector2(goal.X, goal.Y), speed * dt);
        tmpPosition = new Vector3(next.X, next.Y, originalZ);
        Transform.Position = tmpPosition;
        if (Vector2.DistanceSquared(next, new Vector2(goal.X, goal.Y)) >= 1e-10f)
        {
            return;
        }

        currentWayPoint++;
        if (currentWayPoint >= points.Length)
        {
            currentWayPoint = 0;
            onComplete?.Invoke();
            if (typeTravel == TypeTravel.Restart && points[0].IsAlive())
            {
                JumpTo(points[0].Position);
            }
        }

        targetWayPoint = points[currentWayPoint];
    }

    protected override void OnCreated()
    {
        originalPosition = Transform.Position;
        originalZ = originalPosition.Z;
        currentWayPoint = 0;
        isPlay = playOnAwake;
    }

    protected override void OnFirstFrame()
    {
        started = true;
        if (points != null && points.Length > 1)
        {
            targetWayPoint = points[currentWayPoint];
            if (targetWayPoint.IsAlive())
            {
                Transform.Position = targetWayPoint.Position;
            }
        }
        else
        {
            isPlay = false;
        }
    }

    protected override void OnUpdate()
    {
        if (points != null && points.Length > 1 && isPlay)
        {
            move();
        }
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 delta = target - current;
        float distance = delta.Length();
        return distance <= maxDelta || distance == 0f ? target : current + (delta / distance * maxDelta);
    }

    private void JumpTo(Vector3 point) => Transform.Position = new Vector3(point.X, point.Y, originalZ);
}
