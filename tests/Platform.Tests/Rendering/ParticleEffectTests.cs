/*
 * Runs particle effects frame by frame and checks when they stop and how many particles they hold.
 * The first test starts its effect by hand; the second never calls Play and relies on the effect
 * starting by itself.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void A_burst_plays_until_its_last_particle_dies_then_stops()
    {
        using var t = new EngineTestWorld(step: 0.05);
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.PlayWhenCreated = false;
        fx.Sprite = new Sprite(new Texture(4, 4));
        fx.EmissionRate = 0;
        fx.Duration = 0.2f;
        fx.Lifetime = new Vector2(0.5f, 0.5f);
        fx.Bursts = [new ParticleBurst(0, 6)];
        fx.Play();
        // The burst is due at time 0, so its particles exist before any frame has run.
        Assert.Equal(6, fx.AliveCount);
        t.Frames(6);
        // At 0.3 seconds the 0.2 of emission is over but the 0.5-second particles still live. At
        // 0.6 they are gone.
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        t.Frames(6);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Store_is_bounded_by_max_particles()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.Sprite = new Sprite(new Texture(4, 4));
        fx.MaxParticles = 8;
        fx.EmissionRate = 1000;
        fx.Loop = true;
        fx.Lifetime = new Vector2(5, 5);
        t.Frames(5);
        // Each frame would emit 100 particles and none dies within 0.5 seconds, so only the cap
        // holds the count at 8.
        Assert.Equal(8, fx.AliveCount);
    }
}
