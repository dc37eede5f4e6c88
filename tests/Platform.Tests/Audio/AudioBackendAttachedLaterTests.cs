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

        var backend = new FakeAudioBackend();
        test.World.Audio = backend;

        Assert.Equal([1, 0, 0], [backend.StartsOf(music), backend.StartsOf(stopped), backend.StartsOf(never)]);
        Assert.True(music.IsPlaying);
        Assert.False(stopped.IsPlaying);
        Assert.False(never.IsPlaying);

        // Attached again (or a second backend): nothing is started twice.
        test.World.Audio = backend;
        Assert.Equal(1, backend.StartsOf(music));
    }

    private AudioSource Source(string name, bool loop)
    {
        AudioSource source = new SceneObject(test.World, name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new short[100], 1, 1000);
        source.Loop = loop;
        return source;
    }
}
