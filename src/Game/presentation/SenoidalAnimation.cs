using System.Numerics;
using Zirafel.Platform.Scene;

/// <summary>
/// Sine bobbing of the position and swinging of the Z angle around the resting pose recorded when
/// the component is created; optionally only while <see cref="target"/> is near, restarting the
/// phase at each approach.
/// </summary>
public sealed class SenoidalAnimation : Component
{
    /// <summary>Master switch.</summary>
    public bool work = true;

    public bool sinInX = true;

    /// <summary>Angular frequency of the x bob, radians per second.</summary>
    public float velocityInX = 1f;

    /// <summary>Amplitude of the x bob, world units.</summary>
    public float factorOfX = 1f;

    public bool sinInY;

    public float velocityInY = 1f;

    public float factorOfY = 1f;

    public bool sinInAngle;

    /// <summary>Angular frequency of the swing, radians per second.</summary>
    public float rps = 1f;

    /// <summary>Full width of the swing, degrees.</summary>
    public float rangeOfAngle = 45f;

    /// <summary>Animate only while <see cref="target"/> is nearer than <see cref="minDistance"/>.</summary>
    public bool activeWithDistance;

    public float minDistance = 5f;

    /// <summary>Restart the phase at <see cref="startValue"/> on each approach.</summary>
    public bool startValueWithDistance;

    /// <summary>Phase time to restart from, seconds.</summary>
    public float startValue;

    public Transform? target;

    /// <summary>Phase time, seconds.</summary>
    public float progress;

    /// <summary>The Z angle recorded when created.</summary>
    public float startAngle;

    /// <summary>The target is near and the phase has been restarted for this approach.</summary>
    public bool hasCome;

    /// <summary>The resting position recorded when created.</summary>
    public Vector3 position;

    /// <summary>The offset of the current phase from the resting position; sets the swing angle when swinging.</summary>
    public Vector3 calculateNormalSin()
    {
        float x = sinInX ? factorOfX * MathF.Sin(progress * velocityInX) : 0f;
        float y = sinInY ? factorOfY * MathF.Sin(progress * velocityInY) : 0f;
        if (sinInAngle)
        {
            Transform.EulerAngles = new Vector3(0f, 0f, startAngle + (rangeOfAngle * 0.5f * MathF.Sin(progress * rps)));
        }

        return new Vector3(x, y, 0f);
    }

    protected override void OnCreated()
    {
        position = Transform.Position;
        startAngle = Transform.EulerAngles.Z;
    }

    protected override void OnUpdate()
    {
        if (!work)
        {
            return;
        }

        if (!activeWithDistance || !target.IsAlive())
        {
            Apply();
            return;
        }

        Vector3 own = Transform.Position;
        Vector3 other = target!.Position;
        float distance = Vector2.Distance(new Vector2(own.X, own.Y), new Vector2(other.X, other.Y));
        if (distance < minDistance)
        {
            if (startValueWithDistance && !hasCome)
            {
                hasCome = true;
                progress = startValue;
            }

            Apply();
        }
        else
        {
            hasCome = false;
        }
    }

    private void Apply()
    {
        progress += GameClock.Delta;
        Transform.Position = position + calculateNormalSin();
    }
}
