using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Demo;

/// <summary>
/// The engine demo (<c>--scene demo</c>): a few sprites, a tween, a timed sequence, a draggable
/// disc, a button that switches a lamp with a chime, a text label, a circle wipe opening over it
/// all, a scroll view whose content is clipped (DemoScroll, at the right), and one inactive object
/// (DemoHidden). The play tests drive it and read its colours back at these known places (world
/// units, the camera showing 15 × 8.44 around the origin): the sky block (-6.5..-3.5, 1.5..3.5),
/// the slider's end (-2, -0.5), the marker (1, 2.5), the lamp (4, 2.5), the disc's start (-5, -3),
/// the label around (0, 3.6), the button at the bottom centre, the scroll view around (6.5, -1.3).
/// </summary>
public static class DemoScene
{
    public const string SceneName = "demo";
    public const int BuildIndex = 900;

    public static readonly Vector2 SkyCentre = new(-5f, 2.5f);
    public static readonly Vector2 SliderStart = new(-5f, -0.5f);
    public static readonly Vector2 SliderEnd = new(-2f, -0.5f);
    public static readonly Vector2 MarkerCentre = new(1f, 2.5f);
    public static readonly Vector2 LampCentre = new(4f, 2.5f);
    public static readonly Vector2 BallStart = new(-5f, -3f);
    public static readonly Vector2 LabelCentre = new(0f, 3.6f);

    public static SceneDefinition Definition => new(BuildIndex, SceneName, Build);

    public static void Build(SceneWorld world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        ViewCamera view = camera.AddComponent<ViewCamera>();
        view.Background = ColorF.From(DemoArt.Cream);
        view.OrthographicSize = ViewCamera.DefaultOrthographicSize;

        var square = new Sprite(DemoArt.WhiteSquare(), pixelsPerUnit: 64) { Name = "square" };
        var disc = new Sprite(DemoArt.WhiteDisc(), pixelsPerUnit: 128) { Name = "disc" };

        Block(world, "DemoSky", square, DemoArt.Sky, SkyCentre, new Vector2(3, 2));

        SceneObject slider = Block(world, "DemoSlider", square, DemoArt.Lilac, SliderStart, Vector2.One);
        slider.Transform.TweenPositionX(SliderEnd.X, 1f);

        Texture markerTexture = DemoArt.WhiteSquare();
        Array.Fill(markerTexture.Pixels, DemoArt.Stone);
        markerTexture.MarkChanged();
        var markerSprite = new Sprite(markerTexture, pixelsPerUnit: 64) { Name = "marker" };
        SceneObject marker = Block(world, "DemoMarker", markerSprite, Color32.White, MarkerCentre, Vector2.One);
        marker.AddComponent<DemoMarker>();

        SceneObject lampObject = Block(world, "DemoLamp", square, DemoArt.Stone, LampCentre, Vector2.One);
        AudioSource chime = lampObject.AddComponent<AudioSource>();
        chime.Clip = DemoArt.Chime();
        DemoLamp lamp = lampObject.AddComponent<DemoLamp>();
        lamp.Light = lampObject.GetComponent<SpriteRenderer>();
        lamp.Chime = chime;

        SceneObject ball = Block(world, "DemoBall", disc, DemoArt.Raspberry, BallStart, Vector2.One);
        ball.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        ball.AddComponent<DemoDraggable>();

        var label = new SceneObject(world, "DemoLabel");
        label.Transform.LocalPosition = new Vector3(LabelCentre, 0);
        TextLabel text = label.AddComponent<TextLabel>();
        text.Text = "Zirafel engine demo";
        text.Size = 0.5f;
        text.Color = ColorF.From(DemoArt.Plum);

        var wipe = new SceneObject(world, "DemoWipe");
        wipe.Transform.LocalScale = Vector3.Zero;
        CircleWipeMask mask = wipe.AddComponent<CircleWipeMask>();
        mask.Color = ColorF.From(DemoArt.Plum);
        mask.BaseRadius = 9f;
        mask.SortingLayerName = "top";
        wipe.Transform.TweenScale(1f, 0.6f).SetEase(EaseType.Linear);

        // An object that exists but is switched off, for scripts that must tell the two apart.
        new SceneObject(world, "DemoHidden").SetActive(false);

        BuildButton(world, lamp);
    }

    /// <summary>A scroll view at the right whose tall content is clipped to its rectangle.</summary>
    private static void BuildScroll(SceneWorld world, SceneObject canvas)
    {
        var viewport = new SceneObject(world, "DemoScroll", canvas.Transform);
        UiRect rect = viewport.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(1f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.Size = new Vector2(240, 200);
        rect.AnchoredPosition = new Vector2(-60, -150);
        UiScrollView scroll = viewport.AddComponent<UiScrollView>();

        var content = new SceneObject(world, "DemoScrollContent", viewport.Transform);
        UiRect contentRect = content.AddComponent<UiRect>();
        contentRect.AnchorMin = new Vector2(0.5f, 1f);
        contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.Size = new Vector2(240, 600);
        content.AddComponent<UiImage>().Color = ColorF.From(DemoArt.Sky);
        scroll.Content = contentRect;
    }

    private static SceneObject Block(SceneWorld world, string name, Sprite sprite, Color32 color, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(world, name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalScale = new Vector3(size, 1);
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = ColorF.From(color);
        return o;
    }

    private static void BuildButton(SceneWorld world, DemoLamp lamp)
    {
        var canvas = new SceneObject(world, "DemoCanvas");
        canvas.AddComponent<UiCanvas>();
        BuildScroll(world, canvas);

        var button = new SceneObject(world, "DemoButton", canvas.Transform);
        UiRect rect = button.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(360, 160);
        rect.AnchoredPosition = new Vector2(0, 40);
        button.AddComponent<UiImage>().Color = ColorF.From(DemoArt.Rose);
        button.AddComponent<UiButton>().Clicked.Add(lamp.SwitchOn);

        var caption = new SceneObject(world, "DemoButtonText", button.Transform);
        UiRect captionRect = caption.AddComponent<UiRect>();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.Size = Vector2.Zero;
        captionRect.HitTarget = false;
        UiText captionText = caption.AddComponent<UiText>();
        captionText.Text = "Tap";
        captionText.FontSize = 72;
        captionText.Color = ColorF.From(DemoArt.Plum);
    }
}
