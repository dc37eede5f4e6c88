using System.Numerics;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// The pieces the modal panels are built from, in canvas reference pixels: elements, art images,
/// localised or plain texts and buttons that answer with a sound. One art unit of the catalogue is
/// <see cref="UNIT"/> reference pixels.
/// </summary>
internal static class ModalsParts
{
    /// <summary>Reference pixels per art unit.</summary>
    public const float UNIT = 120f;

    /// <summary>The outline plum of the palette, for text on cream.</summary>
    public static readonly ColorF Plum = new(0.357f, 0.227f, 0.431f, 1f);

    public static readonly ColorF Cream = new(1f, 0.957f, 0.878f, 1f);

    /// <summary>An element centred at <paramref name="position"/> of its parent, <paramref name="size"/> large.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 position, Vector2 size, bool hitTarget = false)
    {
        var element = new SceneObject(parent.Owner.World, name, parent);
        UiRect rect = element.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        rect.HitTarget = hitTarget;
        return element;
    }

    /// <summary>An image of the catalogue artwork <paramref name="art"/> (aspect kept).</summary>
    public static UiImage Image(string name, Transform parent, string art, Vector2 position, Vector2 size)
    {
        SceneObject element = Element(name, parent, position, size, hitTarget: true);
        UiImage image = element.AddComponent<UiImage>();
        image.Sprite = SceneArt.Sprite(art);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A plain tinted rectangle (the catalogue's white fade square).</summary>
    public static UiImage Tint(string name, Transform parent, Vector2 position, Vector2 size, ColorF color)
    {
        SceneObject element = Element(name, parent, position, size, hitTarget: true);
        UiImage image = element.AddComponent<UiImage>();
        image.Sprite = SceneArt.Sprite("ui/fade");
        image.Color = color;
        return image;
    }

    /// <summary>A text label; bound to the text key <paramref name="key"/> when one is given.</summary>
    public static UiText Text(string name, Transform parent, string? key, Vector2 position, Vector2 size, float fontSize, ColorF color, TextAlignment alignment = TextAlignment.Center)
    {
        SceneObject element = Element(name, parent, position, size);
        UiText text = element.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        if (key != null)
        {
            element.AddComponent<MultilanguageText>().nameID = key;
        }

        return text;
    }

    /// <summary>A button of the artwork <paramref name="art"/> whose press plays <paramref name="sound"/> and whose click runs <paramref name="onClick"/>.</summary>
    public static UiButton Button(string name, Transform parent, string art, Vector2 position, Vector2 size, AudioSource? sound, Action onClick)
    {
        UiImage image = Image(name, parent, art, position, size);
        UiButton button = image.SceneObject.AddComponent<UiButton>();
        button.Clicked.Add(onClick);
        if (sound != null)
        {
            button.Pressed = sound.Play;
        }

        return button;
    }

    /// <summary>A panel that slides in from the top when shown and out to the top when hidden.</summary>
    public static ModalAnimation Slide(SceneObject panel)
    {
        var slide = new ModalAnimation
        {
            enterDirection = ModalAnimation.AnimationDirection.Top,
            enterDuration = 0.45f,
            enterEase = Zirafel.Platform.Tweening.EaseType.OutBack,
            exitDirection = ModalAnimation.AnimationDirection.Top,
            exitDuration = 0.3f,
            enterSound = SceneArt.Sound("sounds/slide_in"),
            exitSound = SceneArt.Sound("sounds/slide_out"),
        };
        panel.AddComponent(slide);
        return slide;
    }

    /// <summary>An audio source playing <paramref name="clip"/> on demand.</summary>
    public static AudioSource Sound(SceneObject holder, string clip)
    {
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Clip = SceneArt.Sound(clip);
        return source;
    }

    public static Vector2 Units(float x, float y) => new(x * UNIT, y * UNIT);
}
