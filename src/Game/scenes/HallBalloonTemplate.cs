using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The balloon template (kept inactive; the elf door's sequence clones it): a white balloon tinted
/// by its colour list with a curly string under its knot, a light floating rigid body, its burst
/// effect and burst sound, and a touch that bursts it.
/// </summary>
internal static class HallBalloonTemplate
{
    /// <summary>Balloons float over everything in the room but the move controls.</summary>
    public const int BalloonOrder = 600;

    /// <summary>Where the string's top sits, below the balloon's centre: just inside the bottom of the knot.</summary>
    private const float StringTopY = -0.44f;

    private static readonly Vector2 StringPivot = new(0.5f, 1f);

    /// <summary>The palette's balloon colours: rose, sky, butter, mint, lilac, raspberry.</summary>
    public static readonly ColorF[] Colours =
    [
        ColorF.From(new Color32(0xFF, 0x8F, 0xC7, 0xFF)),
        ColorF.From(new Color32(0x9E, 0xD8, 0xFF, 0xFF)),
        ColorF.From(new Color32(0xFF, 0xE0, 0x7A, 0xFF)),
        ColorF.From(new Color32(0x8F, 0xE3, 0xC8, 0xFF)),
        ColorF.From(new Color32(0xB7, 0x9C, 0xFF, 0xFF)),
        ColorF.From(new Color32(0xD6, 0x33, 0x8F, 0xFF)),
    ];

    public static SceneObject Build(Transform room)
    {
        SceneObject template = HallSceneParts.Empty("BalloonTemplate", room, new Vector3(GameControllerHall.BLOCK_WIDTH, -1.8f, 2f));
        template.SetActive(false);
        SpriteRenderer sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = SceneArt.Sprite("hall/balloon");
        sprite.SortingOrder = BalloonOrder;
        template.AddComponent<CircleCollider>().Radius = 0.42f;

        // The string hangs from the knot, tucked just under it and drawn behind the balloon; as a
        // child it floats, grows in and goes with the balloon, and keeps its own plum (no tint).
        HallSceneParts.Sprite("String", template.Transform, "hall/balloon_string", new Vector3(0f, StringTopY, 0.01f), BalloonOrder - 1, pivot: StringPivot);

        RigidBody body = template.AddComponent<RigidBody>();
        body.GravityScale = -0.14f;
        body.Drag = 1.1f;
        body.Mass = 1f;
        body.FreezeRotation = true;
        HallSceneParts.SoundOn(template, "sounds/balloon_pop");

        SceneObject burst = HallSceneParts.Empty("Burst", template.Transform, new Vector3(0f, 0f, -0.1f));
        ParticleEffect brush = burst.AddComponent<ParticleEffect>();
        brush.Sprite = SceneArt.Sprite("hall/balloon_burst");
        brush.SortingOrder = BalloonOrder + 1;
        brush.PlayWhenCreated = false;
        brush.Duration = 0.5f;
        brush.EmissionRate = 0f;
        brush.Bursts = [new ParticleBurst(0f, 5)];
        brush.Lifetime = new(0.3f, 0.45f);
        brush.Speed = new(0.2f, 1.4f);
        brush.StartSize = new(0.5f, 0.9f);
        brush.EndSizeFactor = 1.6f;
        brush.Spin = new(-180f, 180f);
        brush.MaxParticles = 8;

        ballon balloon = template.AddComponent<ballon>();
        balloon.brush = brush;
        balloon.tono = Colours;
        ButtonWorld press = template.AddComponent<ButtonWorld>();
        press.type = ButtonWorld.TypeButtonWorld.None;
        press.onTouched.Add(balloon.touch);
        return template;
    }
}
