using System.Buffers;
using System.Runtime.Intrinsics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Imaging;

/// <summary>
/// Bilinear resampling of textures. Target pixel (x, y) takes the bilinearly filtered colour of the
/// source at the normalised point (x / width, y / height), that is at the lower-left corner of the
/// target pixel, with the edge clamping of <see cref="Texture.GetPixelBilinear"/>; the result agrees
/// with that method to within one unit per channel. Integer arithmetic with 12-bit weights, four
/// channels at once in vector registers where the processor has them; nothing is allocated per pixel.
/// </summary>
public static class TextureScaler
{
    private const int WeightBits = 12;
    private const uint One = 1u << WeightBits;
    private const uint Half = 1u << ((2 * WeightBits) - 1);

    /// <summary>A new <paramref name="width"/> × <paramref name="height"/> texture resampled from <paramref name="source"/>.</summary>
    public static Texture Scale(Texture source, int width, int height)
    {
        var target = new Texture(width, height) { Name = source.Name, Bilinear = source.Bilinear };
        ScaleInto(source, target);
        return target;
    }

    /// <summary>Resamples <paramref name="source"/> into every pixel of <paramref name="target"/> (which keeps its size).</summary>
    public static void ScaleInto(Texture source, Texture target) =>
        ScaleInto(source, target, Vector128.IsHardwareAccelerated);

    /// <summary>The resampling with the vector path chosen by the caller (tests compare both paths).</summary>
    internal static unsafe void ScaleInto(Texture source, Texture target, bool useVectors)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(source, target))
        {
            throw new ArgumentException("the source and target must be different textures");
        }

        int sourceWidth = source.Width;
        int sourceHeight = source.Height;
        int width = target.Width;
        int height = target.Height;

        // Per target column: the two source columns and the weight of the right one.
        int[] columns = ArrayPool<int>.Shared.Rent(width * 3);
        try
        {
            float stepU = 1f / width;
            for (int x = 0; x < width; x++)
            {
                Axis(stepU * x, sourceWidth, out int x0, out int x1, out uint weight);
                columns[(x * 3) + 0] = x0;
                columns[(x * 3) + 1] = x1;
                columns[(x * 3) + 2] = (int)weight;
            }

            float stepV = 1f / height;
            fixed (Color32* sourcePixels = source.Pixels)
            fixed (Color32* targetPixels = target.Pixels)
            fixed (int* columnTable = columns)
            {
                uint* src = (uint*)sourcePixels;
                uint* dst = (uint*)targetPixels;
                for (int y = 0; y < height; y++)
                {
                    Axis(stepV * y, sourceHeight, out int y0, out int y1, out uint wy);
                    uint* lower = src + ((long)y0 * sourceWidth);
                    uint* upper = src + ((long)y1 * sourceWidth);
                    uint* output = dst + ((long)y * width);
                    if (useVectors)
                    {
                        RowWithVectors(lower, upper, output, columnTable, width, wy);
                    }
                    else
                    {
                        RowWithWords(lower, upper, output, columnTable, width, wy);
                    }
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(columns);
        }

        target.MarkChanged();
    }

    /// <summary>One target row, the four channels of a pixel in four 32-bit vector lanes.</summary>
    private static unsafe void RowWithVectors(uint* lower, uint* upper, uint* output, int* columnTable, int width, uint wy)
    {
        Vector128<uint> wyHigh = Vector128.Create(wy);
        Vector128<uint> wyLow = Vector128.Create(One - wy);
        Vector128<uint> half = Vector128.Create(Half);

        // Picks the top byte of each lane: the rounded result after the two 12-bit weightings.
        Vector128<byte> topBytes = Vector128.Create((byte)3, 7, 11, 15, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF);
        for (int x = 0; x < width; x++)
        {
            int* column = columnTable + (x * 3);
            int x0 = column[0];
            int x1 = column[1];
            Vector128<uint> wxHigh = Vector128.Create((uint)column[2]);
            Vector128<uint> wxLow = Vector128.Create(One) - wxHigh;
            Vector128<uint> bottom = (Expand(lower[x0]) * wxLow) + (Expand(lower[x1]) * wxHigh);
            Vector128<uint> top = (Expand(upper[x0]) * wxLow) + (Expand(upper[x1]) * wxHigh);
            Vector128<uint> blended = (bottom * wyLow) + (top * wyHigh) + half;
            output[x] = Vector128.Shuffle(blended.AsByte(), topBytes).AsUInt32().ToScalar();
        }
    }

    /// <summary>One target row without vector registers: two channels per 64-bit word, each in a 32-bit lane.</summary>
    private static unsafe void RowWithWords(uint* lower, uint* upper, uint* output, int* columnTable, int width, uint wy)
    {
        const ulong roundHalf = Half | ((ulong)Half << 32);
        ulong wyHigh = wy;
        ulong wyLow = One - wy;
        for (int x = 0; x < width; x++)
        {
            int* column = columnTable + (x * 3);
            int x0 = column[0];
            int x1 = column[1];
            ulong wx = (uint)column[2];
            ulong wxLow = One - wx;
            uint a = lower[x0];
            uint b = lower[x1];
            uint c = upper[x0];
            uint d = upper[x1];

            // Channels 0 and 2 (R, B), then 1 and 3 (G, A).
            ulong bottomEven = (Spread(a) * wxLow) + (Spread(b) * wx);
            ulong topEven = (Spread(c) * wxLow) + (Spread(d) * wx);
            ulong bottomOdd = (Spread(a >> 8) * wxLow) + (Spread(b >> 8) * wx);
            ulong topOdd = (Spread(c >> 8) * wxLow) + (Spread(d >> 8) * wx);
            ulong even = (bottomEven * wyLow) + (topEven * wyHigh) + roundHalf;
            ulong odd = (bottomOdd * wyLow) + (topOdd * wyHigh) + roundHalf;
            output[x] = (uint)((even >> 24) & 0xFF) | (uint)((even >> 40) & 0xFF_0000)
                | (uint)((odd >> 16) & 0xFF00) | (uint)((odd >> 32) & 0xFF00_0000);
        }
    }

    /// <summary>The four bytes of a pixel, each in its own 32-bit lane.</summary>
    private static Vector128<uint> Expand(uint packed) =>
        Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalarUnsafe(packed).AsByte()));

    /// <summary>Bytes 0 and 2 of <paramref name="packed"/> moved to bits 0 and 32.</summary>
    private static ulong Spread(uint packed) => (packed & 0xFFUL) | ((ulong)(packed & 0xFF_0000) << 16);

    /// <summary>The texel pair and weight along one axis, computed as <see cref="Texture.GetPixelBilinear"/> does.</summary>
    private static void Axis(float coordinate, int size, out int first, out int second, out uint weight)
    {
        float f = (coordinate * size) - 0.5f;
        int index = (int)MathF.Floor(f);
        float fraction = f - index;
        weight = (uint)Math.Clamp((int)((fraction * One) + 0.5f), 0, (int)One);
        first = Math.Clamp(index, 0, size - 1);
        second = Math.Clamp(index + 1, 0, size - 1);
    }
}
