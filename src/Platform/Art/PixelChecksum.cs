using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zirafel.Platform.Art;

/// <summary>
/// A fast 64-bit Fletcher-style checksum (running sums over 64-bit words, lane-parallel) that tells a
/// damaged cache file from a sound one: any changed, lost or swapped word changes it. Not a secure hash.
/// The lanes are 256 bits wide on every machine and in every build (precompiled ahead of time or
/// compiled on the machine), so a file written by one build is read as sound by another.
/// It can be taken in one call (<see cref="Of"/>) or fed piece by piece (<see cref="Add"/>, then
/// <see cref="Finish"/>) with the same result, so a file can be checked without holding all of it.
/// </summary>
internal struct PixelChecksum
{
    /// <summary>Every piece fed to <see cref="Add"/> but the last must be a whole number of these bytes long.</summary>
    public static readonly int PieceMultiple = Vector256<byte>.Count;

    private Vector256<ulong> a;
    private Vector256<ulong> b;
    private long length;
    private byte[]? tail;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var sum = default(PixelChecksum);
        sum.AddVectors(data);
        return sum.FinishWith(data[(data.Length / PieceMultiple * PieceMultiple)..]);
    }

    /// <summary>Feeds the next piece; only the last piece may be of a length that is not a multiple of <see cref="PieceMultiple"/>.</summary>
    public void Add(ReadOnlySpan<byte> piece)
    {
        if (tail != null)
        {
            throw new InvalidOperationException("only the last piece may end inside a vector");
        }

        int whole = AddVectors(piece);
        if (whole < piece.Length)
        {
            tail = piece[whole..].ToArray();
        }
    }

    /// <summary>The checksum of everything fed so far.</summary>
    public ulong Finish() => FinishWith(tail);

    // Sums the whole vectors of the piece into the lanes; returns how many bytes that took.
    private int AddVectors(ReadOnlySpan<byte> piece)
    {
        int whole = piece.Length / PieceMultiple * PieceMultiple;
        ReadOnlySpan<Vector256<ulong>> vectors = MemoryMarshal.Cast<byte, Vector256<ulong>>(piece[..whole]);
        foreach (Vector256<ulong> v in vectors)
        {
            a += v;
            b += a;
        }

        length += whole;
        return whole;
    }

    private ulong FinishWith(ReadOnlySpan<byte> rest)
    {
        ulong sumA = 0;
        ulong sumB = 0;
        for (int lane = 0; lane < Vector256<ulong>.Count; lane++)
        {
            sumA += a[lane] * (ulong)((2 * lane) + 1);
            sumB = BitOperations.RotateLeft(sumB, 17) ^ b[lane];
        }

        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(rest);
        foreach (ulong word in words)
        {
            sumA += word;
            sumB += sumA;
        }

        for (int i = words.Length * 8; i < rest.Length; i++)
        {
            sumA += rest[i];
            sumB += sumA;
        }

        return (sumA * 0x9E3779B97F4A7C15UL) ^ BitOperations.RotateLeft(sumB, 31) ^ (ulong)(length + rest.Length);
    }
}
