using Zirafel.Platform.Audio;

namespace Zirafel.Platform.Tests.Audio;

/// <summary>
/// An audio backend that plays nothing: a source plays from <see cref="IAudioBackend.Play"/> until it
/// is stopped or the test ends its clip with <see cref="Finish"/>. Counts the starts of each source.
/// </summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    private readonly HashSet<AudioSource> playing = [];
    private readonly Dictionary<AudioSource, int> starts = [];

    public int StartsOf(AudioSource source) => starts.GetValueOrDefault(source);

    /// <summary>Ends the clip of <paramref name="source"/>, as a one-shot ends on its own.</summary>
    public void Finish(AudioSource source) => playing.Remove(source);

    public void Play(AudioSource source)
    {
        playing.Add(source);
        starts[source] = StartsOf(source) + 1;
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
