/*
 * Furnishes the hall's third block with two things that react to touch. The clock comes whole from
 * the shared HallDecorations helper, while the fireplace is assembled by hand because it needs two
 * looping sounds, a second resting animation and a smoke effect. Its parts are all handed to one
 * chimenea component, and a child touch area calls that component's touch method.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Block 3 of the hall (seen from x = 30): frames 4 and 5, a cuckoo clock whose bird sings when
/// touched, and the fireplace whose fire goes out for a while when touched.
/// </summary>
internal static class HallBlock3
{
    public const string FIRE_LIT = "lit";
    public const string FIRE_OUT = "out";

    public static void Build(Transform room, GameControllerHall hall)
    {
        Transform block = HallRoom.BuildBlock(room, hall, 3).Transform;
        HallRoom.Rug(block);

        // The touch box is centred 1.2 below the clock's origin and is 2.4 high, so it reaches
        // from the origin down to -2.4.
        HallDecorations.Interactive(
            "CuckooClock", block, "cuckooclock", "cuckoo", 2f, loopWhileBusy: false, "sounds/cuckoo",
            new Vector3(0f, 2.1f, 4.6f), 0.85f, new Vector2(1.5f, 2.4f), new Vector2(0f, -1.2f));

        BuildFireplace(block);
    }

    private static void BuildFireplace(Transform block)
    {
        // Starts on the same animation that is handed over as animationName1 below, so the first
        // picture and the component's lit state agree.
        SkeletonRenderer fire = HallSceneParts.Skeleton("Fireplace", block, "fireplace", FIRE_LIT, new Vector3(0f, -3.3f, HallRoom.DECORATION_Z), HallRoom.DecorationOrder, 0.7f);
        SceneObject o = fire.SceneObject;
        AudioSource crackle = HallSceneParts.SoundOn(o, "sounds/fire_crackle_loop", chimenea.LIT_VOLUME);
        crackle.Loop = true;
        crackle.PlayWhenCreated = true;

        chimenea fireplace = o.AddComponent<chimenea>();
        fireplace.animationName1 = FIRE_LIT;
        fireplace.animationName2 = FIRE_OUT;
        // Takes the clip already on the object's own source, so lighting and the starting sound
        // share one crackle.
        fireplace.on = crackle.Clip;
        fireplace.off = SceneArt.Sound("sounds/fire_hiss");
        fireplace.secondaudio = HallSceneParts.Output("FireRoar", o.Transform, "sounds/fire_roar_loop", 0.18f);
        fireplace.secondaudio.Loop = true;
        fireplace.secondaudio.PlayWhenCreated = true;

        SceneObject puff = HallSceneParts.Empty("Smoke", o.Transform, new Vector3(0f, 2.6f, -0.1f));
        ParticleEffect smoke = puff.AddComponent<ParticleEffect>();
        smoke.Sprite = SceneArt.Sprite("particles/smoke");
        smoke.SortingOrder = HallRoom.DecorationOrder + 1;
        smoke.PlayWhenCreated = false;
        smoke.Duration = 0.6f;
        smoke.EmissionRate = 0f;
        // With no steady emission, these two bursts are the whole puff: 6 + 4 = 10 particles,
        // under the limit of 16. The second must start within the 0.6 second duration.
        smoke.Bursts = [new ParticleBurst(0f, 6), new ParticleBurst(0.25f, 4)];
        smoke.Lifetime = new(0.8f, 1.3f);
        smoke.Speed = new(0.6f, 1.2f);
        smoke.Direction = 90f;
        smoke.Spread = 50f;
        smoke.StartSize = new(0.45f, 0.8f);
        smoke.EndSizeFactor = 1.8f;
        smoke.StartColor = new ColorF(1f, 1f, 1f, 0.85f);
        smoke.MaxParticles = 16;
        fireplace.smoke = smoke;

        // The touch area is a child, so that the press does not restart the fire's own sound.
        SceneObject touch = HallSceneParts.Empty("FireplaceTouch", o.Transform, Vector3.Zero);
        HallSceneParts.Touchable(touch, new Vector2(4.2f, 3.6f), new Vector2(0f, 1.8f), fireplace.touch);
    }
}
