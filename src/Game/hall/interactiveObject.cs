using System.Collections;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// An animated decoration that plays <see cref="animationName"/> when touched and then idles again.
/// It is busy for <see cref="waitTime"/> seconds after a touch, with its collider off.
/// </summary>
/// <remarks>Scene contract: its scene object carries a skeletal animation with an "idle" animation and a collider.</remarks>
public class interactiveObject : Component
{
    /// <summary>The resting animation.</summary>
    public const string IDLE = "idle";

    /// <summary>The animation played on touch.</summary>
    public string animationName = "";

    /// <summary>How long the object stays busy after a touch, in seconds.</summary>
    public float waitTime;

    /// <summary>The object accepts a touch.</summary>
    public bool ableToTouch = true;

    /// <summary>Plays <see cref="animationName"/> once, then idles; bound to a touch on the object.</summary>
    public void touch_Loop_Noloop_Loop()
    {
        if (ableToTouch)
        {
            StartSequence(nameof(wait));
        }
    }

    /// <summary>Plays <see cref="animationName"/> looping for <see cref="waitTime"/> seconds, then idles; bound to a touch on the object.</summary>
    public void touch_Loop_Loop()
    {
        if (ableToTouch)
        {
            StartSequence(nameof(wait2));
        }
    }

    public IEnumerator wait() => busy(loop: false);

    public IEnumerator wait2() => busy(loop: true);

    private IEnumerator busy(bool loop)
    {
        ableToTouch = false;
        setCollider(false);
        SkeletonRenderer? skeleton = GetComponent<SkeletonRenderer>();
        if (skeleton != null)
        {
            skeleton.Loop = loop;
            skeleton.AnimationName = animationName;
        }

        yield return new WaitSeconds(waitTime);
        if (skeleton != null)
        {
            skeleton.Loop = true;
            skeleton.AnimationName = IDLE;
        }

        setCollider(true);
        ableToTouch = true;
    }

    private void setCollider(bool enabled)
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }
}
