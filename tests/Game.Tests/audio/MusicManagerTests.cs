/*
 * Drives the music manager through a stepped world and a fake audio backend that counts how often
 * each source is started. Build makes an object with a source and a manager, and the tests then
 * call the manager, run frames and read the source's clip, volume and playing state. Time moves
 * only when a test runs frames, so fades can be checked at exact moments. The manager is also
 * reachable through a static instance, which tests clear when they need a second one to take over.
 */
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;
using Zirafel.Platform.Tests.Audio;

namespace Zirafel.Game.Tests.audio;

public sealed class MusicManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameTestWorld world = new(Frame);
    private readonly FakeAudioBackend backend = new();
    private readonly AudioClip defaultClip = AudioClipLoader.Load("default", WavBuilder.Mono())!;
    private readonly AudioClip[] trackClips = [AudioClipLoader.Load("t0", WavBuilder.Mono())!, AudioClipLoader.Load("t1", WavBuilder.Mono())!];

    public MusicManagerTests()
    {
        world.World.Audio = backend;
    }

    public void Dispose()
    {
        world.Dispose();
    }

    [Fact]
    public void A_new_manager_takes_its_source_loops_it_and_keeps_its_clip_as_the_default_track()
    {
        (MusicManager music, AudioSource source) = Build(volume: 0.6f, playWhenCreated: true);

        Assert.Same(music, MusicManager.instance);
        Assert.True(music.SceneObject.KeepAcrossSceneLoads);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        // Build runs no frame, yet the source has already been started, and exactly once.
        Assert.Equal(1, backend.StartsOf(source));
        Assert.True(music.isEnabled());

        music.playTrack(1);
        Assert.Same(trackClips[1], source.Clip);
        music.Stop();
        // Two tracks are set, so index 2 is one past them and selects the default clip. The
        // manager must have remembered it, since playTrack(1) replaced the source's clip; the
        // default also makes the total 3.
        music.playTrack(2);
        Assert.Same(defaultClip, source.Clip);
        Assert.Equal(3, music.totalTracks());
    }

    [Fact]
    public void A_later_manager_gives_way_and_one_without_a_source_is_logged()
    {
        (MusicManager first, _) = Build();
        var later = new SceneObject("later music");
        later.AddComponent<AudioSource>();
        later.AddComponent<MusicManager>();

        Assert.False(later.Exists);
        Assert.Same(first, MusicManager.instance);

        // With the static cleared, the next manager does not give way and so reaches the check for
        // a source.
        MusicManager.instance = null;
        MusicManager alone = new SceneObject("no source").AddComponent<MusicManager>();
        alone.Play(1);
        alone.playTrack(0);
        alone.enabled(true);
        world.RunFrames(3);

        // The calls above must neither throw nor log: the error from creation is the only line,
        // even after frames have run.
        Assert.Equal(["Error: Require a AudioSource component"], world.Log);
        Assert.False(alone.isEnabled());
    }

    [Fact]
    public void Play_with_a_fade_ramps_linearly_to_the_source_volume_then_restores_the_resting_volume()
    {
        (MusicManager music, AudioSource source) = Build(volume: 0.8f);
        // The resting volume was taken as 0.8 during Build. Changing the source afterwards
        // separates the two: the fade climbs to 0.5, then the volume jumps to 0.8.
        source.Volume = 0.5f;
        world.RunFrames(2);

        music.Play(2);
        // Sampled before any frame, because Play makes its first step inside the call: 0.5 ×
        // (1/60) / 2, about 0.004.
        var volumes = new List<float> { source.Volume };
        // The exact comparison works because the end of the fade assigns the resting volume
        // itself. The limit of 200 stops the loop if that never happens.
        while (volumes.Count < 200 && source.Volume is not 0.8f)
        {
            world.RunFrames(1);
            volumes.Add(source.Volume);
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Volume);

        // One step per frame, the first in the frame of the call: 0.5 × elapsed / 2, elapsed growing by a frame each step.
        int ramp = volumes.Count - 1;
        // The last sample is the restored volume and is left out. Two seconds at 60 frames make
        // 120 steps, with one more allowed for rounding in the summed time.
        Assert.InRange(ramp, 120, 121);
        for (int i = 0; i < ramp; i++)
        {
            Assert.Equal(0.5f * (i + 1) * Frame / 2f, volumes[i], 1e-4f);
        }
    }

    [Fact]
    public void Play_during_a_fade_out_is_ignored_and_the_music_ends_stopped_at_the_resting_volume()
    {
        (MusicManager music, AudioSource source) = Build(volume: 0.7f, playWhenCreated: true);
        world.RunFrames(1);

        music.Stop(1);
        world.RunFor(0.5);
        float halfway = source.Volume;
        // Half way through the fade the volume is about 0.35. A Play accepted here would start or
        // keep the music at once, so the checks below show it was dropped; the single start is the
        // one from Build.
        music.Play(0);
        world.RunFor(0.6);

        Assert.InRange(halfway, 0.3f, 0.4f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.7f, source.Volume);
        Assert.Equal(1, backend.StartsOf(source));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_of_zero_or_less_acts_at_once(float duration)
    {
        (MusicManager music, AudioSource source) = Build(volume: 0.4f);
        source.Volume = 0.1f;

        music.Play(duration);
        Assert.True(source.IsPlaying);
        // Zero leaves the source at its current 0.1, while a negative duration also restores the
        // resting 0.4.
        Assert.Equal(duration < 0 ? 0.4f : 0.1f, source.Volume);

        music.Stop(duration);
        Assert.False(source.IsPlaying);
        music.Play(duration);
        music.Play(duration);
        // The starts come from the first Play and the one after Stop; the last Play finds the
        // source playing and does not restart it.
        Assert.Equal(2, backend.StartsOf(source));
    }

    [Fact]
    public void setVolume_changes_the_resting_volume_that_fades_restore()
    {
        (MusicManager music, AudioSource source) = Build(volume: 1f, playWhenCreated: true);
        music.setVolume(0.3f);
        music.Stop(0.1f);
        // Runs past the 0.1 s fade, after which the volume returns to the new 0.3 and not to the 1
        // given at Build.
        world.RunFor(0.2);

        Assert.Equal(0.3f, source.Volume);
        music.mute();
        Assert.True(source.Mute);
        music.mute(false);
        Assert.False(source.Mute);
    }

    [Fact]
    public void Switching_music_off_is_stored_and_the_next_start_creates_the_source_disabled()
    {
        (MusicManager music, AudioSource source) = Build(playWhenCreated: true);

        music.enabled(false);

        // The fallback of -1 tells a stored 0 apart from a missing setting.
        Assert.Equal(0, PlatformServices.Settings.Get(MusicManager.MUSIC_KEY, -1));
        Assert.False(source.Enabled);
        Assert.False(source.IsPlaying);
        Assert.False(music.isEnabled());

        // The next start: no manager yet, the settings read again from the file.
        MusicManager.instance = null;
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        (MusicManager next, AudioSource nextSource) = Build(playWhenCreated: true);
        Assert.False(nextSource.Enabled);
        // Choosing a track must not get round the switch; only enabled(true) below starts the
        // music.
        next.playDefaultTrack();
        Assert.False(nextSource.IsPlaying);

        next.enabled(true);
        Assert.Equal(1, PlatformServices.Settings.Get(MusicManager.MUSIC_KEY, -1));
        Assert.True(nextSource.IsPlaying);
        Assert.True(next.isEnabled());
    }

    [Fact]
    public void A_track_chosen_while_another_plays_takes_over_at_once_and_the_playing_track_is_not_restarted()
    {
        (MusicManager music, AudioSource source) = Build(playWhenCreated: true);
        world.RunFrames(1);

        music.playTrack(0);
        Assert.Same(trackClips[0], source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, backend.StartsOf(source));

        music.playTrack(0);
        music.playDefaultTrack();
        Assert.Same(defaultClip, source.Clip);
        Assert.True(source.IsPlaying);
        // Starts so far are Build, track 0 and the default. The repeated playTrack(0) adds none.
        Assert.Equal(3, backend.StartsOf(source));
    }

    [Fact]
    public void A_faded_change_of_track_fades_the_old_one_out_then_the_new_one_in()
    {
        (MusicManager music, AudioSource source) = Build(volume: 0.8f, playWhenCreated: true);
        world.RunFrames(1);

        music.playTrack(1, 1f);
        world.RunFor(0.5);
        Assert.Same(defaultClip, source.Clip);
        Assert.InRange(source.Volume, 0.35f, 0.45f);

        // At 1.25 s the one-second fade out is over and the fade in is a quarter done: 0.8 × 0.25
        // = 0.2.
        world.RunFor(0.75);
        Assert.Same(trackClips[1], source.Clip);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.15f, 0.25f);

        // A change during the change-over wins: the last choice is what plays, at the resting volume.
        music.playTrack(0);
        world.RunFor(1.5);
        Assert.Same(trackClips[0], source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Volume);
    }

    /// <summary>
    /// Clip, volume and play flag are set before the manager is added, because it takes its default
    /// track and resting volume from the source as it is created. The tracks can follow, as they
    /// are only needed once one is chosen.
    /// </summary>
    private (MusicManager, AudioSource) Build(float volume = 1f, bool playWhenCreated = false)
    {
        var holder = new SceneObject("Music");
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Clip = defaultClip;
        source.Volume = volume;
        source.PlayWhenCreated = playWhenCreated;
        MusicManager music = holder.AddComponent<MusicManager>();
        music.tracks = trackClips;
        return (music, source);
    }
}
