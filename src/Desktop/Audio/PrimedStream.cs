using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Audio;

/// <summary>
/// A streamed clip opened on a worker, with its first blocks decoded as OpenAL takes them (16-bit
/// little-endian bytes), ready to be queued on the frame that starts it.
/// </summary>
internal sealed record PrimedStream(SampleStream Stream, IReadOnlyList<byte[]> Blocks, bool Ended)
{
    /// <summary>
    /// Opens <paramref name="clip"/>'s stream and decodes up to <paramref name="blocks"/> blocks of
    /// <paramref name="blockFrames"/> frames; null, with one log line, when the stream does not open.
    /// </summary>
    public static PrimedStream? Open(AudioClip clip, bool loop, int blocks, int blockFrames)
    {
        SampleStream stream;
        try
        {
            stream = clip.StreamSource!();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"The sound {clip.Name} could not be opened ({e.GetType().Name}: {e.Message}); it plays as silence.");
            return null;
        }

        var decoded = new List<byte[]>(blocks);
        short[] samples = new short[blockFrames * stream.Channels];
        bool ended = false;
        while (decoded.Count < blocks)
        {
            int read = stream.Read(samples, loop);
            if (read == 0)
            {
                ended = true;
                break;
            }

            byte[] block = new byte[read * sizeof(short)];
            ToBytes(samples, read, block);
            decoded.Add(block);
        }

        return new PrimedStream(stream, decoded, ended);
    }

    /// <summary>Writes the first <paramref name="count"/> samples into <paramref name="bytes"/> as OpenAL reads them; gives the byte count.</summary>
    public static int ToBytes(short[] samples, int count, byte[] bytes)
    {
        int length = count * sizeof(short);
        Buffer.BlockCopy(samples, 0, bytes, 0, length);
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        return length;
    }
}
