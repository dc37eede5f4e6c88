/*
 * Writes the 44-byte RIFF header field by field and then the samples into memory, so tests get a
 * playable clip without a file on disk.
 */
using System.Text;

namespace Zirafel.Game.Tests.audio;

/// <summary>Builds tiny valid WAV files (16-bit mono PCM) for tests that load clips.</summary>
public static class TestWav
{
    public static byte[] Mono(int samples = 441, int sampleRate = 44100)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.ASCII);
        int dataBytes = samples * 2;
        w.Write("RIFF"u8);
        // RIFF counts the bytes after this field, 36 of header plus the data, so 441 samples give
        // 36 + 882 = 918.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < samples; i++)
        {
            w.Write((short)(i % 100 * 100));
        }

        w.Flush();
        return buffer.ToArray();
    }
}
