using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// The pieces the hall is built from: placed objects, sprites, skeletons, world buttons, sound
/// outputs and the gentle idle motion of the room (endless tweens that allocate nothing per frame).
/// </summary>
internal static class HallSceneParts
{
    /// <summary>How far a pressed control grows at the top of its pulse (times its own scale).</summary>
    public const float BUTTON_PULSE = 1.15f;

    /// <summary>The sorting layer of the photo viewer and the tutorial, over the room.</summary>
    public const string TOP_LAYER = "top";

    /// <summary>A scene object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Empty(string name, Transform parent, Vector3 localPosition, float scale = 1f)
    {
        var o = new SceneObject(parent.Owner.World, name, parent);
        o.Transform.LocalPosition = localPosition;
        if (scale != 1f)
        {
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        return o;
    }

    /// <summary>A sprite object of catalogue artwork <paramref name="art"/> with the catalogue's pivot.</summary>
    public static SpriteRenderer Sprite(string name, Transform parent, string art, Vector3 localPosition, int order, float scale = 1f, Vector2? pivot = null)
    {
        SceneObject o = Empty(name, parent, localPosition, scale);
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneArt.Sprite(art, pivot);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A skeleton object of <paramref name="skeleton"/> looping <paramref name="animation"/>.</summary>
    public static SkeletonRenderer Skeleton(string name, Transform parent, string skeleton, string? animation, Vector3 localPosition, int order, float scale = 1f)
    {
        SceneObject o = Empty(name, parent, localPosition, scale);
        SkeletonRenderer renderer = o.AddComponent<SkeletonRenderer>();
        renderer.SortingOrder = order;
        renderer.Loop = true;
        renderer.AnimationName = animation;
        renderer.Data = SceneArt.Skeleton(skeleton);
        return renderer;
    }

    /// <summary>
    /// Makes <paramref name="target"/> a world control: a circle collider of <paramref name="radius"/>,
    /// a press pulse to <see cref="BUTTON_PULSE"/> times its scale, the "_pressed" look of
    /// <paramref name="art"/> when it has one, and <paramref name="actions"/> as its configured event.
    /// </summary>
    public static ButtonWorld Control(SceneObject target, string? art, float radius, params Action[] actions)
    {
        target.AddComponent<CircleCollider>().Radius = radius;
        ButtonWorld button = target.AddComponent<ButtonWorld>();
        button.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
        button.scale = target.Transform.LocalScale.X * BUTTON_PULSE;
        if (art != null)
        {
            button.pressedSprite = SceneArt.Sprite(art + "_pressed");
        }

        button.onTouched.AddRange(actions);
        return button;
    }

    /// <summary>A control of artwork <paramref name="art"/> (round, its collider the art's size).</summary>
    public static SceneObject ControlSprite(string name, Transform parent, string art, Vector3 localPosition, int order, string? layer, float scale, params Action[] actions)
    {
        SpriteRenderer renderer = Sprite(name, parent, art, localPosition, order, scale);
        if (layer != null)
        {
            renderer.SortingLayerName = layer;
        }

        float radius = (renderer.Sprite?.Size.X ?? 1f) / 2f;
        Control(renderer.SceneObject, art, radius, actions);
        return renderer.SceneObject;
    }

    /// <summary>
    /// Makes <paramref name="target"/> touchable without a pulse (it has its own movement): a box
    /// collider and <paramref name="actions"/> as the configured event of a plain world button.
    /// </summary>
    public static ButtonWorld Touchable(SceneObject target, Vector2 size, Vector2 offset, params Action[] actions)
    {
        BoxCollider collider = target.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Offset = offset;
        ButtonWorld button = target.AddComponent<ButtonWorld>();
        button.type = ButtonWorld.TypeButtonWorld.None;
        button.onTouched.AddRange(actions);
        return button;
    }

    /// <summary>An audio source holding <paramref name="sound"/> on its own child object.</summary>
    public static AudioSource Output(string name, Transform parent, string? sound, float volume = 1f)
    {
        AudioSource source = Empty(name, parent, Vector3.Zero).AddComponent<AudioSource>();
        source.Clip = sound == null ? null : SceneArt.Sound(sound);
        source.Volume = volume;
        return source;
    }

    /// <summary>An audio source holding <paramref name="sound"/> on <paramref name="target"/> itself.</summary>
    public static AudioSource SoundOn(SceneObject target, string sound, float volume = 1f)
    {
        AudioSource source = target.AddComponent<AudioSource>();
        source.Clip = SceneArt.Sound(sound);
        source.Volume = volume;
        return source;
    }

    /// <summary>An endless gentle swing of <paramref name="target"/> about its pivot, <paramref name="degrees"/> each way.</summary>
    public static void Sway(SceneObject target, float degrees, float period, float delay = 0f)
    {
        Vector3 e = target.Transform.LocalEulerAngles;
        target.Transform.LocalEulerAngles = e with { Z = e.Z - degrees };
        target.Transform.TweenLocalRotation(e with { Z = e.Z + degrees }, period / 2f)
            .SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetDelay(delay);
    }

    /// <summary>An endless gentle bob of <paramref name="target"/> along y.</summary>
    public static void Bob(SceneObject target, float range, float period, float delay = 0f)
    {
        float y = target.Transform.LocalPosition.Y;
        target.Transform.TweenLocalPositionY(y + range, period / 2f)
            .SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetDelay(delay);
    }

    /// <summary>An endless gentle push of <paramref name="target"/> along x, <paramref name="distance"/> out and back (an arrow pointing the way).</summary>
    public static void Nudge(SceneObject target, float distance, float period, float delay = 0f)
    {
        float x = target.Transform.LocalPosition.X;
        target.Transform.TweenLocalPositionX(x + distance, period / 2f)
            .SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetDelay(delay);
    }

    /// <summary>An endless flicker of a flame: it stretches and narrows a little, quickly.</summary>
    public static void Flicker(SceneObject target, float period, float delay)
    {
        Vector3 s = target.Transform.LocalScale;
        target.Transform.TweenScale(new Vector3(s.X * 0.88f, s.Y * 1.16f, s.Z), period / 2f)
            .SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetDelay(delay);
    }

    /// <summary>An endless soft breathing of <paramref name="target"/>'s scale.</summary>
    public static void Breathe(SceneObject target, float amount, float period)
    {
        Vector3 s = target.Transform.LocalScale;
        target.Transform.TweenScale(s * (1f + amount), period / 2f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }
}
