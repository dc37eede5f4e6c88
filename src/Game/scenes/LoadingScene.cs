using System.Numerics;
using Model;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// The loading scene (build index 1): a soft lilac-to-rose room with a garland swaying along the top,
/// a little castle with twinkling stars, the localised "Loading" text (text key "loading") that the
/// loader animates, and a spinning star; the loader brings in the game scene.
/// Stable names: "Loader", "LoadingText".
/// </summary>
public static class LoadingScene
{
    private static readonly ColorF Lilac = new(0.718f, 0.612f, 1f, 1f);
    private static readonly ColorF Plum = new(0.357f, 0.227f, 0.431f, 1f);

    public static void Build(SceneWorld world)
    {
        BootSceneParts.Build(world, Lilac);
        BootSceneParts.Sprite(world, "Background", null, "loading/background", Vector3.Zero, 0);

        SpriteRenderer garland = BootSceneParts.Sprite(world, "Garland", null, "loading/garland", new Vector3(0f, 4.22f, 0f), 1, new Vector2(0.5f, 1f));
        garland.SceneObject.AddComponent(new SenoidalAnimation { sinInX = false, sinInY = true, factorOfY = 0.05f, velocityInY = 1.8f });

        SpriteRenderer castle = BootSceneParts.Sprite(world, "Castle", null, "loading/castle", new Vector3(0f, -1.05f, 0f), 1, new Vector2(0.5f, 0f));
        castle.Transform.TweenScaleY(1.03f, 1.4f).SetLoops(-1, LoopMode.Yoyo).SetEase(EaseType.InOutSine);
        Twinkle(world, new Vector3(-2.3f, 1.75f, 0f), 0.35f, 0f);
        Twinkle(world, new Vector3(2.15f, 1.35f, 0f), 0.28f, 0.7f);
        Twinkle(world, new Vector3(1.3f, 2.45f, 0f), 0.22f, 1.3f);

        var text = new SceneObject(world, SceneNames.LoadingText);
        text.Transform.LocalPosition = new Vector3(0f, -1.95f, 0f);
        TextLabel label = text.AddComponent<TextLabel>();
        label.Text = "Loading";
        label.Size = 0.8f;
        label.Color = Plum;
        label.Alignment = TextAlignment.Center;
        label.SortingOrder = 2;
        text.AddComponent(new MultilanguageText { nameID = "loading" });

        SpriteRenderer spinner = BootSceneParts.Sprite(world, "Spinner", null, "intro/loading_star", new Vector3(0f, -3.2f, 0f), 2);
        spinner.Transform.LocalScale = new Vector3(0.55f);
        Transform spin = spinner.Transform;
        world.Tweens.Float(spinner.SceneObject, () => 0f, a => spin.LocalEulerAngles = new Vector3(0f, 0f, -a), 360f, 1.6f)
            .SetEase(EaseType.Linear)
            .SetLoops(-1, LoopMode.Restart);

        var loader = new SceneObject(world, "Loader");
        LoadIntro load = loader.AddComponent<LoadIntro>();
        load.scene = GameScenes.GAME;
        load.LoadingText = label;
    }

    /// <summary>A small star that pulses and rocks, starting <paramref name="delay"/> seconds in.</summary>
    private static void Twinkle(SceneWorld world, Vector3 at, float size, float delay)
    {
        SpriteRenderer star = BootSceneParts.Sprite(world, "Twinkle", null, "intro/loading_star", at, 1);
        star.Transform.LocalScale = new Vector3(size);
        star.Transform.TweenScale(size * 1.35f, 0.8f).SetDelay(delay).SetLoops(-1, LoopMode.Yoyo).SetEase(EaseType.InOutSine);
        star.SceneObject.AddComponent(new SenoidalAnimation { sinInX = false, sinInAngle = true, rangeOfAngle = 30f, rps = 2f, progress = delay });
    }
}
