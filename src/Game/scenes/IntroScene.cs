using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The intro (build index 0): on cream, the studio logo "Zirafel" builds itself from its parts with
/// a sparkle; a spinning star appears as the loading indicator; after 5.9 s the loading scene
/// follows. Stable names: "Intro", "Logo", "LoadingStar".
/// </summary>
public static class IntroScene
{
    private static readonly ColorF Cream = new(1f, 0.957f, 0.878f, 1f);

    /// <summary>The logo's parts and their centres relative to the logo's centre (the art catalogue's layout).</summary>
    private static readonly (string Art, Vector2 At)[] Letters =
    [
        ("intro/logo_z", new Vector2(-1.685f, -0.425f)),
        ("intro/logo_i", new Vector2(-0.865f, -0.455f)),
        ("intro/logo_r", new Vector2(-0.215f, -0.67f)),
        ("intro/logo_a", new Vector2(0.605f, -0.68f)),
        ("intro/logo_f", new Vector2(1.495f, -0.41f)),
        ("intro/logo_e", new Vector2(2.375f, -0.68f)),
        ("intro/logo_l", new Vector2(3.195f, -0.39f)),
    ];

    public static void Build(SceneWorld world)
    {
        BootSceneParts.Build(world, Cream);
        BootSceneParts.Sprite(world, "Background", null, "intro/background", Vector3.Zero, 0);

        var logo = new SceneObject(world, SceneNames.Logo);
        logo.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        SpriteRenderer mascot = BootSceneParts.Sprite(world, SceneNames.Mascot, logo.Transform, "intro/logo_mascot", new Vector3(-3.285f, 0f, 0f), 2);
        var letters = new Transform[Letters.Length];
        for (int i = 0; i < Letters.Length; i++)
        {
            (string art, Vector2 at) = Letters[i];
            letters[i] = BootSceneParts.Sprite(world, "Letter" + i, logo.Transform, art, new Vector3(at, 0f), 2).Transform;
        }

        SpriteRenderer sparkle = BootSceneParts.Sprite(world, "Sparkle", logo.Transform, "intro/logo_sparkle", new Vector3(3.675f, 0.26f, 0f), 3);
        AudioSource sparkleSound = sparkle.SceneObject.AddComponent<AudioSource>();
        sparkleSound.Clip = SceneArt.Sound("sounds/logo_sparkle");

        SpriteRenderer star = BootSceneParts.Sprite(world, "LoadingStar", null, "intro/loading_star", new Vector3(0f, -2.75f, 0f), 2);
        star.Transform.LocalScale = new Vector3(0.8f);
        star.SceneObject.SetActive(false);

        var timer = new SceneObject(world, "Intro");
        Intro intro = timer.AddComponent<Intro>();
        intro.loadingSprite = star.SceneObject;
        IntroLogoAnimation animation = timer.AddComponent<IntroLogoAnimation>();
        animation.mascot = mascot.Transform;
        animation.letters = letters;
        animation.sparkle = sparkle.Transform;
        animation.sparkleSound = sparkleSound;
        animation.intro = intro;
    }
}
