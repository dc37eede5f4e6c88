using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;

/// <summary>
/// Random jitter of its own local position around the position it had when the shake began, for
/// <see cref="shakeDuration"/> seconds counted down at <see cref="decreaseFactor"/>; then it rests
/// exactly where it started.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Its own transform.</summary>
    public Transform? camTransform;

    /// <summary>Seconds left.</summary>
    public float shakeDuration;

    /// <summary>Largest jitter, world units.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast the time left runs down.</summary>
    public float decreaseFactor = 1f;

    public Vector3 originalPos;

    public bool shakeIsActive;

    /// <summary>Starts shaking around the current local position.</summary>
    public void initShake()
    {
        shakeIsActive = true;
        originalPos = Transform.LocalPosition;
    }

    public void initShake(float shakeAmount, float shakeDuration)
    {
        this.shakeAmount = shakeAmount;
        this.shakeDuration = shakeDuration;
        initShake();
    }

    /// <summary>A random point inside the unit ball, uniformly spread.</summary>
    internal static Vector3 InsideUnitBall()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    protected override void OnCreated() => camTransform = Transform;

    protected override void OnUpdate()
    {
        if (!shakeIsActive)
        {
            return;
        }

        if (shakeDuration > 0f)
        {
            Transform.LocalPosition = originalPos + (InsideUnitBall() * shakeAmount);
            shakeDuration -= GameClock.Delta * decreaseFactor;
        }
        else
        {
            shakeIsActive = false;
            shakeDuration = 0f;
            Transform.LocalPosition = originalPos;
        }
    }
}
