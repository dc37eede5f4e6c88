using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Audio;

/// <summary>The audio device opens after the first frame: what was played before it must sound once it is there.</summary>
public sealed class AudioBackendAttachedLaterTests : IDisposable
{
    private readonly EngineTestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Sources_playing_without_a_backend_start_on_the_one_attached_later_and_stopped_ones_do_not()
    {
        AudioSource music = Source("music", loop: true);
        AudioSource stopped = Source("stopped", loop: false);
        AudioSource never = Source("never", loop: false);
        music.Play();
        stopped.Play();
        stopped.Stop();
        test.Frames(1);

        var backend = new StartsBackend();
        test.World.Audio = backend;

        Assert.Equal([music], backend.Started);
        Assert.True(music.IsPlaying);
        Assert.False(stopped.IsPlaying);
        Assert.False(never.IsPlaying);

        // Attached again (or a second backend): nothing is started twice.
        test.World.Audio = backend;
        Assert.Equal([music], backend.Started);
    }

    private AudioSource Source(string name, bool loop)
    {
        AudioSource source = new SceneObject(test.World, name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new short[100], 1, 1000);
        source.Loop = loop;
        return source;
    }

    private sealed class StartsBackend : IAudioBackend
    {
        private readonly HashSet<AudioSource> playing = [];

        public List<AudioSource> Started { get; } = [];

        public void Play(AudioSource source)
        {
            Started.Add(source);
            playing.Add(source);
        }

        public void Stop(AudioSource source) => playing.Remove(source);

        public void Pause(AudioSource source) => playing.Remove(source);

        public bool IsPlaying(AudioSource source) => playing.Contains(source);

        public float PlaybackTime(AudioSource source) => 0f;

        public void Update(IReadOnlyList<AudioSource> sources)
        {
        }

        public void Release(AudioSource source) => playing.Remove(source);
    }
}
