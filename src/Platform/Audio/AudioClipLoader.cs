using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Audio;

/// <summary>
/// Turns WAV and Ogg Vorbis files into clips. The format is told by the file's own signature, not
/// its name. Data that does not decode gives null and one log line naming the file.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>Decodes WAV or Ogg Vorbis <paramref name="bytes"/> into a clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Load(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (WavDecoder.LooksLikeWav(bytes))
        {
            return LoadWav(name, bytes);
        }

        if (OggVorbisDecoder.LooksLikeOgg(bytes))
        {
            return LoadOgg(name, bytes);
        }

        EngineLog.Error($"Could not load the sound {name}: it is neither a WAV nor an Ogg Vorbis file.");
        return null;
    }

    /// <summary>Decodes WAV <paramref name="bytes"/>, or null with one log line.</summary>
    public static AudioClip? LoadWav(string name, byte[] bytes) =>
        Decode(name, () => WavDecoder.Decode(bytes));

    /// <summary>
    /// Clips longer than this many samples (all channels; about 11 s of stereo at 44.1 kHz) are
    /// decoded when first played, not when loaded: music decodes to ten times its file size, and a
    /// screen loads tracks it may never play.
    /// </summary>
    public const int DeferredDecodeSamples = 1 << 20;

    /// <summary>
    /// Decodes Ogg Vorbis <paramref name="bytes"/>, or null with one log line. The clip keeps the
    /// compressed bytes to decode again, so its samples may be released once the backend has them.
    /// A long clip is only checked now (its headers and first packets) and decoded when its samples
    /// are first read (<see cref="AudioClip.Deferred"/>), or played from a stream of them
    /// (<see cref="AudioClip.StreamSource"/>).
    /// </summary>
    /// <param name="deferAbove">Clips of more samples than this are decoded when first played.</param>
    public static AudioClip? LoadOgg(string name, byte[] bytes, int deferAbove = DeferredDecodeSamples)
    {
        if (OggVorbisDecoder.TryReadLength(bytes, deferAbove) is (int frames, int channels, int rate))
        {
            AudioClip deferred = AudioClip.Deferred(name, frames, channels, rate, () => OggVorbisDecoder.Decode(bytes).Samples);
            deferred.StreamSource = () => new SampleStream(name, bytes);
            return deferred;
        }

        AudioClip? clip = Decode(name, () => OggVorbisDecoder.Decode(bytes));
        if (clip != null)
        {
            clip.DataSource = () => OggVorbisDecoder.Decode(bytes).Samples;
        }

        return clip;
    }

    private static AudioClip? Decode(string name, Func<DecodedPcm> decode)
    {
        try
        {
            DecodedPcm pcm = decode();
            if (pcm.Warning != null)
            {
                EngineLog.Warning($"The sound {name}: {pcm.Warning}.");
            }

            return new AudioClip(name, pcm.Samples, pcm.Channels, pcm.SampleRate);
        }
        catch (AudioFormatException ex)
        {
            EngineLog.Error($"Could not load the sound {name}: {ex.Message}.");
            return null;
        }
        catch (Exception ex)
        {
            // The Vorbis decoder reports damaged streams through many exception types; none may reach the game.
            EngineLog.Error($"Could not load the sound {name}: its data is damaged ({ex.GetType().Name}: {ex.Message}).");
            return null;
        }
    }
}
