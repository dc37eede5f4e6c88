using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>The pieces the photo booth's screens are built from: sprites, world buttons, sound outputs, gentle idle motion.</summary>
internal static class BoothSceneParts
{
    /// <summary>How far a pressed button grows at the top of its pulse.</summary>
    public const float BUTTON_PULSE = 1.12f;

    /// <summary>Seconds between a press and the button's action (the pulse shows first).</summary>
    public const float BUTTON_DELAY = 0.08f;

    /// <summary>A scene object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Empty(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(parent.Owner.World, name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A sprite object showing catalogue artwork <paramref name="art"/> at sorting order <paramref name="order"/>.</summary>
    public static SpriteRenderer Sprite(string name, Transform parent, string art, Vector3 localPosition, int order, float scale = 1f)
    {
        SceneObject o = Empty(name, parent, localPosition);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneArt.Sprite(art);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// A world button of artwork <paramref name="art"/> (with its "_pressed" look): a collider the size
    /// of the art, a scale pulse, an optional click sound, and <paramref name="actions"/> as its
    /// configured event. The button sits on a holder at <paramref name="localPosition"/>, so idle motion
    /// on the holder and the press pulse on the button do not disturb each other.
    /// </summary>
    public static ButtonWorld Button(string name, Transform parent, string art, Vector3 localPosition, string? sound, params Action[] actions)
    {
        SceneObject holder = Empty(name + "Holder", parent, localPosition);
        SceneObject o = Empty(name, holder.Transform, Vector3.Zero);
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneArt.Sprite(art);
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = renderer.Sprite?.Size ?? Vector2.One;
        if (sound != null)
        {
            o.AddComponent<AudioSource>().Clip = SceneArt.Sound(sound);
        }

        ButtonWorld button = o.AddComponent<ButtonWorld>();
        button.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
        button.scale = BUTTON_PULSE;
        button.time = BUTTON_DELAY;
        button.pressedSprite = SceneArt.Sprite(art + "_pressed");
        button.onTouched.AddRange(actions);
        return button;
    }

    /// <summary>An audio source on its own child object (the booth's second and third outputs).</summary>
    public static AudioSource Output(string name, Transform parent) => Empty(name, parent, Vector3.Zero).AddComponent<AudioSource>();

    /// <summary>An endless gentle bob of <paramref name="target"/> along y (the tween lives as long as the object).</summary>
    public static void Bob(SceneObject target, float range, float period)
    {
        float y = target.Transform.LocalPosition.Y;
        target.Transform.TweenLocalPositionY(y + range, period / 2f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>An endless soft breathing of <paramref name="target"/>'s scale.</summary>
    public static void Breathe(SceneObject target, float amount, float period)
    {
        Vector3 scale = target.Transform.LocalScale;
        target.Transform.TweenScale(scale * (1f + amount), period / 2f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>A box collider on the drop-target layer, named as the editor expects it.</summary>
    public static SceneObject DropTarget(string name, Transform parent, Vector3 localPosition, Vector2 size)
    {
        SceneObject o = Empty(name, parent, localPosition);
        o.Layer = GameControllerCamera.DROP_TARGET_LAYER;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
