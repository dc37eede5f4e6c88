/*
 * Checks the hall's decorations: balloons, the fireplace, touchable animated objects and the
 * shaking control. Each test owns a `HallRig`, whose `RunFor` advances game time. The balloon
 * tests open the hall and let it spawn, while the others attach components to objects they create
 * in the rig's world. Timed behaviour is checked on both sides of its limit, and effects due at
 * once are checked before another frame runs.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.hall;

public sealed class DecorationTests
{
    [Fact]
    public void Each_door_opening_releases_3_to_5_balloons_that_grow_in_drift_and_vanish_after_5_s()
    {
        using var rig = new HallRig();
        rig.Open();
        var counts = new HashSet<int>();
        // The count is random, so many rounds are drawn and the distinct results gathered; 25
        // rounds give each of the three sizes ample chance to turn up.
        for (int i = 0; i < 25; i++)
        {
            rig.Hall.spawnBallons();
            counts.Add(rig.Balloons().Count);
            foreach (ballon b in rig.Balloons())
            {
                // Clears the round, so that the next count covers only newly released balloons.
                b.SceneObject.Destroy();
            }
        }

        Assert.Equal([3, 4, 5], counts.Order());

        // No frame runs between this release and the next checks, so they see the balloons as
        // spawned: scale zero, one unit nearer than `pos` in z.
        rig.Hall.spawnBallons();
        List<ballon> balloons = rig.Balloons();
        Assert.All(balloons, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        Assert.All(balloons, b => Assert.Equal(rig.Hall.pos!.Transform.Position.Z - 1f, b.Transform.Position.Z));
        Assert.All(balloons, b => Assert.InRange(b.force, -100, 99));
        float startY = balloons[0].Transform.Position.Y;
        rig.RunFor(0.6);
        Assert.All(balloons, b => Assert.Equal(ballon.GrownScale, b.Transform.LocalScale));
        Assert.All(balloons, b => Assert.Contains(b.GetComponent<SpriteRenderer>()!.Color, b.tono));
        Assert.True(balloons[0].Transform.Position.Y > startY);
        // Ages are 0.6 + 4.3 = 4.9 s here, still alive, and 5.1 s after the next run, gone.
        rig.RunFor(4.3);
        Assert.All(balloons, b => Assert.True(b.Exists));
        rig.RunFor(0.2);
        Assert.All(balloons, b => Assert.False(b.Exists));
    }

    [Fact]
    public void A_touched_balloon_bursts_once_and_is_gone_when_its_burst_ends()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.Hall.spawnBallons();
        ballon balloon = rig.Balloons()[0];
        // At an age of 1 s the balloon has about 4 s left, so its disappearance below can only
        // come from the burst.
        rig.RunFor(1);

        balloon.touch();
        // The touch hides the picture and disables the collider at once, but the object stays for
        // about half a second because it carries the burst effect and its sound.
        Assert.False(balloon.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(balloon.GetComponent<CircleCollider>()!.Enabled);
        Assert.True(balloon.brush!.IsPlaying);
        Assert.Equal(1, rig.Audio.StartsOf(balloon.GetComponent<AudioSource>()!));
        rig.RunFor(0.45);
        Assert.True(balloon.Exists);
        rig.RunFor(0.1);
        Assert.False(balloon.Exists);
    }

    [Fact]
    public void Balloons_go_when_the_hall_closes()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.Hall.spawnBallons();
        List<ballon> balloons = rig.Balloons();
        // Gives the balloons one frame of life; the check after `Exit` runs without another, so
        // they must be destroyed within that call.
        rig.World.RunFrame();

        rig.Hall.Exit();
        Assert.All(balloons, b => Assert.False(b.Exists));
    }

    [Fact]
    public void A_touched_fire_goes_out_for_5_s_and_lights_again()
    {
        using var rig = new HallRig();
        (chimenea fire, SkeletonRenderer skeleton) = Fireplace(rig);

        fire.touch();
        // `state` is -1 while the fire is out and 1 while it burns. One audio source serves both:
        // its clip and loop flag are swapped, and the second source is silenced.
        Assert.Equal(-1, fire.state);
        Assert.Equal(("out", false), Current(skeleton));
        Assert.Same(fire.off, fire.audio!.Clip);
        Assert.False(fire.audio.Loop);
        Assert.False(fire.secondaudio!.IsPlaying);
        Assert.True(fire.smoke!.IsPlaying);

        // 4.9 s is still out; 5.1 s has relit, with clip, loop, volume and second sound all
        // restored.
        rig.RunFor(4.9);
        Assert.Equal(-1, fire.state);
        rig.RunFor(0.2);
        Assert.Equal(1, fire.state);
        Assert.Equal(("lit", true), Current(skeleton));
        Assert.Same(fire.on, fire.audio.Clip);
        Assert.True(fire.audio.Loop);
        Assert.Equal(chimenea.LIT_VOLUME, fire.audio.Volume);
        Assert.True(fire.secondaudio.IsPlaying);
    }

    [Fact]
    public void A_second_touch_relights_at_once_and_the_first_timeout_does_not_toggle_again()
    {
        using var rig = new HallRig();
        (chimenea fire, _) = Fireplace(rig);
        fire.touch();
        rig.RunFor(2);
        fire.touch();
        Assert.Equal(1, fire.state);
        // Reaches 6 s after the first touch. Its relighting was due at 5 s, and had it still been
        // pending it would have toggled the burning fire back to -1.
        rig.RunFor(4);
        Assert.Equal(1, fire.state);
    }

    [Fact]
    public void A_fireplace_switched_off_while_out_is_lit_when_switched_on_again()
    {
        using var rig = new HallRig();
        (chimenea fire, SkeletonRenderer skeleton) = Fireplace(rig);
        fire.touch();
        fire.SceneObject.SetActive(false);
        // Six seconds exceed the 5 s timeout, yet the state stays -1: time spent switched off does
        // not relight the fire. Switching on does, without waiting for a frame.
        rig.RunFor(6);
        Assert.Equal(-1, fire.state);

        fire.SceneObject.SetActive(true);
        Assert.Equal(1, fire.state);
        Assert.Equal(("lit", true), Current(skeleton));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interactive_object_is_busy_for_its_wait_time_then_idles_and_is_touchable_again(bool loopWhileBusy)
    {
        using var rig = new HallRig();
        var o = new SceneObject(rig.World, "Cat");
        SkeletonRenderer skeleton = o.AddComponent<SkeletonRenderer>();
        skeleton.Data = HallRig.Skeleton("cat");
        skeleton.AnimationName = interactiveObject.IDLE;
        BoxCollider collider = o.AddComponent<BoxCollider>();
        interactiveObject cat = o.AddComponent<interactiveObject>();
        cat.animationName = "purr";
        cat.waitTime = 2;
        // The two methods differ only in whether the busy animation loops; the waiting and the
        // return to idle are expected to be the same.
        Action touch = loopWhileBusy ? cat.touch_Loop_Loop : cat.touch_Loop_Noloop_Loop;

        touch();
        TrackEntry purr = skeleton.State!.GetCurrent(0)!;
        Assert.Equal(("purr", loopWhileBusy), (purr.AnimationName, purr.Loop));
        Assert.False(cat.ableToTouch);
        Assert.False(collider.Enabled);
        rig.RunFor(1);
        touch();
        // Identity matters here: a touch that restarted the same animation would leave another
        // track entry with an equal name.
        Assert.Same(purr, skeleton.State.GetCurrent(0));

        // 1 + 1.05 s just passes the wait time of 2 s, counted from the first touch and not
        // lengthened by the ignored one.
        rig.RunFor(1.05);
        Assert.Equal((interactiveObject.IDLE, true), Current(skeleton));
        Assert.True(cat.ableToTouch);
        Assert.True(collider.Enabled);
        touch();
        Assert.Equal("purr", skeleton.State.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_shaking_control_shakes_at_once_and_again_8_to_19_s_later_and_restarts_when_switched_on()
    {
        using var rig = new HallRig();
        // A fixed seed makes the random pauses the same on each run.
        GameRandom.Seed(5);
        var control = new SceneObject(rig.World, "Control");
        control.AddComponent<shakeButton>();
        // With pauses of at most 19 s, a 30 s watch must contain the first shake and at least one
        // more.
        List<double> starts = ShakeStarts(rig, control, 30);
        Assert.True(starts.Count >= 2);
        Assert.True(starts[0] < 0.05);
        Assert.InRange(starts[1] - starts[0], 7.9, 19.1);

        // The restart must shake at once and not sit out the rest of the old pause, so one start
        // is expected within 0.3 s.
        control.SetActive(false);
        control.SetActive(true);
        Assert.True(ShakeStarts(rig, control, 0.3).Count == 1);
    }

    private static (string, bool) Current(SkeletonRenderer skeleton)
    {
        TrackEntry entry = skeleton.State!.GetCurrent(0)!;
        return (entry.AnimationName, entry.Loop);
    }

    /// <summary>Game times (from now) at which a shake of the control begins: its scale leaves its rest after a quiet second.</summary>
    private static List<double> ShakeStarts(HallRig rig, SceneObject control, double seconds)
    {
        var starts = new List<double>();
        double step = rig.Test.Clock.Step;
        // Minus infinity makes the first movement count as a start, however early it comes.
        double lastMoving = double.NegativeInfinity;
        // The small margin keeps the last frame from being lost when repeated additions round
        // slightly above `seconds`.
        for (double t = step; t <= seconds + 1e-9; t += step)
        {
            rig.World.RunFrame();
            if (control.Transform.LocalScale != Vector3.One)
            {
                // A shake may pass through the rest scale on its way, so a single still frame does
                // not end it. Movement at 0.1 and 0.2 s is one start; movement at 9 s, after the
                // last at 0.5 s, is a second.
                if (t - lastMoving > 1.0)
                {
                    starts.Add(t);
                }

                lastMoving = t;
            }
        }

        return starts;
    }

    /// <summary>
    /// Builds a burning fireplace: lit animation, crackling clip and roar already set, so that a
    /// touch has something to change. The smoke must not start by itself, or seeing it play would
    /// prove nothing about the touch. `fire.audio` is not assigned; the last check shows that the
    /// component finds the source on its own object.
    /// </summary>
    private static (chimenea, SkeletonRenderer) Fireplace(HallRig rig)
    {
        var o = new SceneObject(rig.World, "Fireplace");
        SkeletonRenderer skeleton = o.AddComponent<SkeletonRenderer>();
        skeleton.Data = HallRig.Skeleton("fireplace");
        skeleton.SetAnimation(0, "lit", loop: true);
        AudioSource own = o.AddComponent<AudioSource>();
        own.Loop = true;
        chimenea fire = o.AddComponent<chimenea>();
        fire.animationName1 = "lit";
        fire.animationName2 = "out";
        fire.on = HallRig.Clip("crackle", 4);
        fire.off = HallRig.Clip("hiss", 1.3f);
        own.Clip = fire.on;
        fire.secondaudio = new SceneObject(rig.World, "Roar", o.Transform).AddComponent<AudioSource>();
        fire.secondaudio.Clip = HallRig.Clip("roar", 4);
        fire.secondaudio.Play();
        ParticleEffect smoke = new SceneObject(rig.World, "Smoke", o.Transform).AddComponent<ParticleEffect>();
        smoke.PlayWhenCreated = false;
        fire.smoke = smoke;
        Assert.Same(own, fire.audio);
        return (fire, skeleton);
    }
}
