/*
 * Checks two components that play a sound through an object which removes itself when the clip
 * ends. One carries its own object over a scene load, while the other plays through a separate
 * root object that outlives a deactivated owner but not a change of scene. The fake backend never
 * ends a clip by itself here: tests call Finish, then run a frame so the component can notice and
 * clean up.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Audio;

namespace Zirafel.Game.Tests.audio;

public sealed class SoundComponentsTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly FakeAudioBackend backend = new();
    private readonly AudioClip clip = AudioClipLoader.Load("Game/sounds/pop", WavBuilder.Mono())!;

    public SoundComponentsTests()
    {
        world.World.Audio = backend;
        world.World.Scenes.Register(new SceneDefinition(0, "first", w => new SceneObject(w, "first scene")));
        world.World.Scenes.Register(new SceneDefinition(1, "second", w => new SceneObject(w, "second scene")));
        // The first scene is loaded before any test object exists, so that loading "second" later
        // replaces the scene those objects live in.
        world.World.Scenes.LoadNow(0);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_SoundTransition_played_before_a_scene_load_sounds_on_in_the_new_scene_until_its_clip_ends()
    {
        var parent = new SceneObject("button");
        var holder = new SceneObject("transition", parent.Transform);
        SoundTransition transition = holder.AddComponent<SoundTransition>();
        transition.sound = clip;
        // The component prepares its source during this frame, and must not start it yet.
        world.RunFrames(1);
        AudioSource source = holder.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);

        transition.playSound();
        world.World.Scenes.Load("second");
        world.RunFrames(2);

        // The holder was a child of the button, so it can only survive by leaving its parent
        // before the load destroys it.
        Assert.False(parent.Exists);
        Assert.True(holder.Exists);
        Assert.True(source.IsPlaying);
        Assert.NotNull(world.World.Find("second scene"));

        backend.Finish(source);
        world.RunFrames(1);
        Assert.False(holder.Exists);
    }

    [Fact]
    public void A_SoundTransition_without_a_clip_does_nothing_and_setSound_gives_it_one()
    {
        var holder = new SceneObject("transition");
        SoundTransition transition = holder.AddComponent<SoundTransition>();
        world.RunFrames(1);
        transition.playSound();
        world.RunFrames(2);
        // Without a clip there is no sound to wait for, so the holder must not remove itself.
        Assert.True(holder.Exists);
        Assert.Null(holder.GetComponent<AudioSource>());

        transition.setSound(clip);
        transition.playSound();
        // No frame runs after setSound, so the source must be ready as soon as playSound returns.
        AudioSource source = holder.GetComponent<AudioSource>()!;
        Assert.False(source.PlayWhenCreated);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AutoDestroyAudio_plays_once_through_a_root_sound_object_that_outlives_its_owner()
    {
        var parent = new SceneObject("panel");
        var owner = new SceneObject("owner", parent.Transform);
        AutoDestroyAudio audio = owner.AddComponent<AutoDestroyAudio>();
        audio.audioClip = clip;
        // The sound object is made during this frame and named after the clip, so the clip has to
        // be assigned first.
        world.RunFrames(1);
        SceneObject soundObject = world.World.Find("Game/sounds/pop")!;
        AudioSource source = soundObject.GetComponent<AudioSource>()!;
        Assert.Null(soundObject.Transform.Parent);

        audio.Play();
        // Deactivating the panel would silence a source beneath it; being a root object keeps this
        // one playing.
        parent.SetActive(false);
        world.RunFrames(2);
        Assert.True(source.IsPlaying);

        backend.Finish(source);
        world.RunFrames(1);
        Assert.False(soundObject.Exists);

        parent.SetActive(true);
        // The sound object is gone by now, so both calls must pass quietly, with no new start and
        // nothing logged.
        audio.Play();
        audio.destroy();
        world.RunFrames(1);
        Assert.Equal(1, backend.StartsOf(source));
        Assert.Empty(world.Log);
    }

    [Fact]
    public void AutoDestroyAudio_destroy_removes_the_sound_object_and_a_missing_clip_is_named_none()
    {
        AutoDestroyAudio audio = new SceneObject("owner").AddComponent<AutoDestroyAudio>();
        world.RunFrames(1);
        SceneObject soundObject = world.World.Find("none")!;

        audio.destroy();
        // A second destroy must be harmless, even before a frame has run.
        audio.destroy();
        world.RunFrames(1);

        Assert.False(soundObject.Exists);
    }

    [Fact]
    public void An_AutoDestroyAudio_sound_object_does_not_survive_a_scene_load()
    {
        AutoDestroyAudio audio = new SceneObject("owner").AddComponent<AutoDestroyAudio>();
        audio.audioClip = clip;
        world.RunFrames(1);
        audio.Play();
        // Looked up before the load, so its removal can be checked on the object itself. It is
        // still playing at that point, which must not save it.
        SceneObject soundObject = world.World.Find("Game/sounds/pop")!;

        world.World.Scenes.Load("second");
        world.RunFrames(1);

        Assert.False(soundObject.Exists);
    }
}
