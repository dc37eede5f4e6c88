/*
 * Checks that touching an object plays a scale pulse with a sound, and that a new touch restarts
 * the pulse cleanly. The constructor starts the app dispatcher before any touch is sent, and the
 * world's recorder and the old callback write to one shared log, which shows what ran and how
 * often.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class TGOScaleAnimationTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public TGOScaleAnimationTests()
    {
        rig.StartAppDispatcher();
        rig.World.Recorder = s => log.Add("sound");
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_touch_restarts_the_pulse_from_the_recorded_scale_with_its_sound_and_replaces_the_callbacks()
    {
        SceneObject o = TouchRig.Box("Armour", Vector2.Zero);
        o.Transform.LocalScale = new Vector3(2f);
        TouchGameObject touchable = o.AddComponent<TouchGameObject>();
        touchable.onTouchBegan((f, p) => log.Add("old callback"));
        TGOScaleAnimation pulse = o.AddComponent<TGOScaleAnimation>();
        pulse.scale = 2.4f;
        AudioSource audio = o.AddComponent<AudioSource>();
        audio.Clip = new AudioClip("clank", new short[10], 1, 100);
        pulse.audioSource = audio;
        rig.World.RunFrame();

        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        rig.Game.RunFor(0.2);
        Assert.True(o.Transform.LocalScale.X > 2.3f);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Ended);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Began);
        // The second touch comes while the object is larger than 2.3. Dropping below 2.1 at once
        // shows that the pulse starts again from the recorded scale of 2, not from the current
        // size.
        Assert.True(o.Transform.LocalScale.X < 2.1f, $"scale {o.Transform.LocalScale.X}");
        rig.Game.RunFor(0.6);

        Assert.Equal(2f, o.Transform.LocalScale.X, 0.001f);
        // Two entries for two touches show that the earlier callback did not run and that ending a
        // touch made no sound.
        Assert.Equal(["sound", "sound"], log);
    }
}
