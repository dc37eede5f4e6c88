using System.Numerics;
using System.Runtime.InteropServices;

namespace Zirafel.Platform.Art;

/// <summary>
/// A fast 64-bit Fletcher-style checksum (running sums over 64-bit words, lane-parallel) that tells a
/// damaged cache file from a sound one: any changed, lost or swapped word changes it. Not a secure hash.
/// </summary>
internal static class PixelChecksum
{
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        ReadOnlySpan<Vector<ulong>> vectors = MemoryMarshal.Cast<ulong, Vector<ulong>>(words);
        Vector<ulong> a = Vector<ulong>.Zero;
        Vector<ulong> b = Vector<ulong>.Zero;
        foreach (Vector<ulong> v in vectors)
        {
            a += v;
            b += a;
        }

        ulong sumA = 0;
        ulong sumB = 0;
        for (int lane = 0; lane < Vector<ulong>.Count; lane++)
        {
            sumA += a[lane] * (ulong)((2 * lane) + 1);
            sumB = BitOperations.RotateLeft(sumB, 17) ^ b[lane];
        }

        for (int i = vectors.Length * Vector<ulong>.Count; i < words.Length; i++)
        {
            sumA += words[i];
            sumB += sumA;
        }

        for (int i = words.Length * 8; i < data.Length; i++)
        {
            sumA += data[i];
            sumB += sumA;
        }

        return (sumA * 0x9E3779B97F4A7C15UL) ^ BitOperations.RotateLeft(sumB, 31) ^ (ulong)data.Length;
    }
}
