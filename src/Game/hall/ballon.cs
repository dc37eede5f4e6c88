using System.Collections;
using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// A balloon released by the elf door: it grows in, drifts with a sideways push, bursts when
/// touched and vanishes by itself 5 s after its first frame (or when it is switched off).
/// </summary>
/// <remarks>
/// Scene contract: its scene object also carries a sprite renderer, a circle collider, a rigid body
/// (how it floats is scene data) and an audio source holding the burst sound.
/// </remarks>
public class ballon : Component
{
    /// <summary>The balloon's full size after it has grown in.</summary>
    public static readonly Vector3 GrownScale = new(1.2f, 1.2f, 0f);

    private static readonly WaitSeconds Life = new(5f);

    /// <summary>The sideways push, a random whole number from −100 to 99 drawn when the balloon is made.</summary>
    public float force;

    /// <summary>The burst effect.</summary>
    public ParticleEffect? brush;

    /// <summary>The colours a balloon can have.</summary>
    public ColorF[] tono = [];

    /// <summary>
    /// Bursts the balloon; bound to a touch on it. Its pictures (the balloon and any it carries, such
    /// as its string) vanish at once and its collider goes off, so a second touch cannot reach it.
    /// </summary>
    public void touch()
    {
        foreach (SpriteRenderer sprite in SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            sprite.Enabled = false;
        }

        if (GetComponent<CircleCollider>() is { } collider)
        {
            collider.Enabled = false;
        }

        brush?.Play();
        StartSequence(destroyAfter(brush?.Duration ?? 0f));
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The balloon's life: 5 s, then it is destroyed.</summary>
    public IEnumerator wait()
    {
        yield return Life;
        SceneObject.Destroy();
    }

    protected override void OnCreated()
    {
        Transform.LocalScale = Vector3.Zero;
        force = GameRandom.Range(-100, 100);
    }

    protected override void OnFirstFrame()
    {
        if (tono.Length > 0 && GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = tono[GameRandom.Range(0, tono.Length)];
        }

        Transform.TweenScale(GrownScale, 0.5f);
        GetComponent<RigidBody>()?.AddForce(new Vector2(force, 0f));
        StartSequence(wait());
    }

    protected override void OnDisabled() => SceneObject.Destroy();

    private IEnumerator destroyAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy();
    }
}
