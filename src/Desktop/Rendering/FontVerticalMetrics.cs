using System.Buffers.Binary;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// The vertical metrics of a TrueType or OpenType font, read from its "head" and "hhea" tables:
/// how tall the font's ascent-to-descent box is in ems. Fonts made for many scripts (Andika among
/// them) reserve room for stacked accents and run to 1.6 em where a plain Latin face takes about
/// 1.15, so a text sized by that box would come out much smaller in one face than in another.
/// </summary>
internal static class FontVerticalMetrics
{
    /// <summary>
    /// The font's ascent minus its descent, in ems; null when the bytes hold no readable "head" and
    /// "hhea" tables.
    /// </summary>
    public static float? ContentEms(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return null;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1;
        int hhea = -1;
        for (int i = 0; i < tables && 12 + ((i + 1) * 16) <= font.Length; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(12 + (i * 16), 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (offset > int.MaxValue)
            {
                continue;
            }

            if (record[..4].SequenceEqual("head"u8))
            {
                head = (int)offset;
            }
            else if (record[..4].SequenceEqual("hhea"u8))
            {
                hhea = (int)offset;
            }
        }

        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length)
        {
            return null;
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        short ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        short descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        if (unitsPerEm < 16 || ascent <= 0 || ascent - descent <= 0)
        {
            return null;
        }

        return (ascent - descent) / (float)unitsPerEm;
    }
}
