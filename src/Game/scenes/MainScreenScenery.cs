using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// The main screen's backdrop: the dusk sky, three clouds drifting at their own speeds (each wraps
/// round to the other edge), stars that twinkle, the rolling hills and the castle on its hill, which answers a touch
/// with a trumpet. Everything here is drawn behind the frame and the figures.
/// </summary>
public static class MainScreenScenery
{
    private const float ScreenBottom = -4.22f;

    /// <summary>The smallest side of a touch area, in world units.</summary>
    private const float MinTouchSide = 1.2f;

    /// <summary>Stars of the sky art that twinkle (their centres in the view; the art is 15 × 8.44).</summary>
    private static readonly Vector3[] SkyStars =
    [
        new(-3.3f, 3.42f, 0.1f),
        new(0.1f, 3.62f, 0.1f),
        new(5.3f, 3.12f, 0.1f),
        new(6.5f, 1.92f, 0.1f),
        new(-6.3f, 1.22f, 0.1f),
    ];

    public static void Build(Transform screen)
    {
        var scenery = new SceneObject(screen.Owner.World, "Scenery", screen);
        MainScreen.SpriteObject("Sky", scenery.Transform, "main/sky", Vector3.Zero, 0);
        for (int i = 0; i < SkyStars.Length; i++)
        {
            Twinkle(scenery.Transform, SkyStars[i], 0.45f * i);
        }

        Cloud(scenery.Transform, "Cloud1", "main/cloud_1", new Vector3(-4.6f, 3.3f, 0f), 0.18f);
        Cloud(scenery.Transform, "Cloud2", "main/cloud_2", new Vector3(3.2f, 2.75f, 0f), 0.28f);
        Cloud(scenery.Transform, "Cloud3", "main/cloud_3", new Vector3(6.4f, 3.75f, 0f), 0.4f);
        MainScreen.SpriteObject("Hills", scenery.Transform, "main/hills", new Vector3(0f, ScreenBottom, 0f), 2, new Vector2(0.5f, 0f));

        var castle = new SceneObject(screen.Owner.World, "Castle", scenery.Transform);
        castle.Transform.LocalPosition = new Vector3(-5.05f, -2.9f, 0f);
        MainScreen.SpriteObject("CastleArt", castle.Transform, "main/castle", Vector3.Zero, 3, new Vector2(0.5f, 0f));
        MainScreen.MakeTouchable(castle, "sounds/trumpet", 1.04f, new Vector2(4.2f, 4.8f), new Vector2(0f, 2.4f));
    }

    /// <summary>A sparkle over a star of the sky that swells and fades back, <paramref name="delay"/> seconds in; behind the clouds.</summary>
    private static void Twinkle(Transform parent, Vector3 at, float delay)
    {
        SpriteRenderer sparkle = MainScreen.SpriteObject("Twinkle", parent, "particles/sparkle", at, 1);
        sparkle.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        sparkle.Transform.TweenScale(new Vector3(0.5f, 0.5f, 1f), 0.9f)
            .SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetDelay(delay);
    }

    private static void Cloud(Transform parent, string name, string art, Vector3 position, float speed)
    {
        SpriteRenderer cloud = MainScreen.SpriteObject(name, parent, art, position, 1);
        Parallax drift = cloud.SceneObject.AddComponent<Parallax>();
        drift.parallaxOrientation = Parallax.ParallaxOrientation.X;
        drift.parallaxType = Parallax.ParallaxType.simple;
        drift.velocity = speed;
        drift.reverse = true;
        // A small or thin cloud still gets a touch area a finger can hit.
        Vector2 size = Vector2.Max(cloud.Sprite?.Size ?? Vector2.One, new Vector2(MinTouchSide));
        MainScreen.MakeTouchable(cloud.SceneObject, "sounds/pop", 1.12f, size);
    }
}
