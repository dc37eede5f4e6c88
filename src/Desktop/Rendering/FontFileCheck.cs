/*
 * Decides whether a font file may be used, answering null for yes or a short phrase that
 * FontResolver puts into its log line. The path overload loads the file under a size cap and hands
 * the bytes to the span overload, which stops at the first problem found. The checks build on one
 * another: each proves the bounds that later reads rely on, so their order matters. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Checks a font file given from outside (<c>--font</c>) before the glyph rasteriser sees it: that
/// rasteriser reads tables through raw offsets and takes a process down on a file that is not a
/// font, random bytes or a truncated font. This is a managed read of the file's table directory and
/// of the tables the rasteriser walks — every table inside the file, the header's magic number,
/// the character map's subtables inside the map, and every glyph location inside the glyph table.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>The largest font file read: a big CJK face is about 20 MB.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Why the file at <paramref name="path"/> cannot be drawn with, or null when it can.</summary>
    public static string? FindProblem(string path)
    {
        byte[]? bytes = StoredFile.TryRead(path, MaxBytes, "The font file", out StoredFileKind kind);
        if (bytes == null)
        {
            return kind == StoredFileKind.Missing ? "it does not exist" : $"it is {StoredFile.Describe(kind)} that cannot be read, or too large";
        }

        try
        {
            // Slice throws ArgumentOutOfRangeException for a read past the end, so a read that
            // slips by the explicit checks still becomes a reason instead of an exception in the
            // caller.
            return FindProblem(bytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "it is damaged (a table reaches past the end of the file)";
        }
    }

    /// <summary>Why <paramref name="font"/> is not a font the rasteriser can read safely, or null.</summary>
    internal static string? FindProblem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "it is too short to be a font";
        }

        int start = 0;
        if (U32(font, 0) == Collection)
        {
            if (font.Length < 16 || U32(font, 8) == 0)
            {
                return "it is a font collection without fonts";
            }

            // Clamped because a larger value would turn negative in the cast; int.MaxValue then
            // fails the Fits test below. Only the first font of a collection is examined.
            start = (int)Math.Min(U32(font, 12), int.MaxValue);
        }

        if (!Fits(font, start, 12))
        {
            return "its first font lies outside the file";
        }

        uint version = U32(font, start);
        if (version is not (TrueType or AppleTrueType or OpenTypeCff))
        {
            return "it is not a TrueType or OpenType font";
        }

        int tableCount = U16(font, start + 4);
        // The count is 16 bits wide, so the product is at most 65535 * 16 = 1,048,560 and cannot
        // overflow.
        if (tableCount == 0 || !Fits(font, start + 12, tableCount * 16))
        {
            return "its table directory is cut short";
        }

        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < tableCount; i++)
        {
            int record = start + 12 + (i * 16);
            uint offset = U32(font, record + 8);
            uint length = U32(font, record + 12);
            // The int.MaxValue tests come first so that the casts cannot wrap to negative numbers.
            if (offset > int.MaxValue || length > int.MaxValue || !Fits(font, (int)offset, (int)length))
            {
                return "a table lies outside the file (the font is truncated or damaged)";
            }

            // When a tag occurs twice the first record wins, though the bounds of the repeated one
            // are checked as well.
            tables.TryAdd(U32(font, record), ((int)offset, (int)length));
        }

        // The indexer lookups below throw KeyNotFoundException for an absent tag, which the path
        // overload does not catch, so presence is settled here.
        foreach (string required in (string[])["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!tables.ContainsKey(Tag(required)))
            {
                return $"it has no '{required}' table";
            }
        }

        (int headOffset, int headLength) = tables[Tag("head")];
        // The minimum length also covers the read of the location format at offset 50 further
        // down.
        if (headLength < 54 || U32(font, headOffset + 12) != HeadMagic)
        {
            return "its 'head' table is damaged";
        }

        (int maxpOffset, int maxpLength) = tables[Tag("maxp")];
        (int hheaOffset, int hheaLength) = tables[Tag("hhea")];
        (_, int hmtxLength) = tables[Tag("hmtx")];
        if (maxpLength < 6 || hheaLength < 36)
        {
            return "its 'maxp' or 'hhea' table is damaged";
        }

        int glyphCount = U16(font, maxpOffset + 4);
        int metricCount = U16(font, hheaOffset + 34);
        // The first metricCount glyphs take 4 bytes each and the rest 2: with 100 glyphs and 40
        // full metrics, 'hmtx' needs 40 * 4 + 60 * 2 = 280 bytes.
        if (glyphCount == 0 || metricCount == 0 || metricCount > glyphCount || hmtxLength < (metricCount * 4) + ((glyphCount - metricCount) * 2))
        {
            return "its glyph metrics are damaged";
        }

        string? cmapProblem = CheckCharacterMap(font, tables[Tag("cmap")]);
        if (cmapProblem != null)
        {
            return cmapProblem;
        }

        // CFF outlines live in a table of their own, so such a font passes without 'loca' and
        // 'glyf'.
        if (version == OpenTypeCff)
        {
            return tables.ContainsKey(Tag("CFF ")) ? null : "it has no 'CFF ' table";
        }

        if (!tables.TryGetValue(Tag("loca"), out (int Offset, int Length) loca) || !tables.TryGetValue(Tag("glyf"), out (int Offset, int Length) glyf))
        {
            return "it has no glyph outlines ('loca' and 'glyf')";
        }

        bool longOffsets = U16(font, headOffset + 50) == 1;
        int entry = longOffsets ? 4 : 2;
        if (loca.Length < (glyphCount + 1) * entry)
        {
            return "its glyph locations are cut short";
        }

        // 'loca' holds one entry more than there are glyphs, the last marking the end of the final
        // glyph; hence the <=, and an offset equal to the table's length is accepted.
        for (int g = 0; g <= glyphCount; g++)
        {
            // Short entries store half the offset: 300 means byte 600.
            long at = longOffsets ? U32(font, loca.Offset + (g * 4)) : U16(font, loca.Offset + (g * 2)) * 2L;
            if (at > glyf.Length)
            {
                return "a glyph lies outside the glyph table (the font is truncated or damaged)";
            }
        }

        return null;
    }

    private static string? CheckCharacterMap(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4)
        {
            return "its 'cmap' table is damaged";
        }

        int count = U16(font, cmap.Offset + 2);
        if (count == 0 || cmap.Length < 4 + (count * 8))
        {
            return "its 'cmap' table is damaged";
        }

        for (int i = 0; i < count; i++)
        {
            uint offset = U32(font, cmap.Offset + 4 + (i * 8) + 4);
            // Leaves at least 4 bytes in the table for the format and the 16-bit length read next.
            if (offset > cmap.Length - 4)
            {
                return "a character map lies outside the 'cmap' table";
            }

            int sub = cmap.Offset + (int)offset;
            int format = U16(font, sub);
            // These four formats keep a 32-bit length at byte 4. If that field would not fit,
            // uint.MaxValue stands in, which makes the test below fail.
            long length = format is 8 or 10 or 12 or 13 ? (offset + 8 <= cmap.Length ? U32(font, sub + 4) : uint.MaxValue) : U16(font, sub + 2);
            if (offset + length > cmap.Length)
            {
                return "a character map runs past the 'cmap' table";
            }
        }

        return null;
    }

    /// <summary>
    /// The sum is taken in long, so a large offset plus a length cannot wrap round and pass.
    /// </summary>
    private static bool Fits(ReadOnlySpan<byte> font, int offset, int length) =>
        offset >= 0 && length >= 0 && (long)offset + length <= font.Length;

    private static uint U32(ReadOnlySpan<byte> font, int offset) => BinaryPrimitives.ReadUInt32BigEndian(font.Slice(offset, 4));

    private static int U16(ReadOnlySpan<byte> font, int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset, 2));

    /// <summary>
    /// Packs four ASCII characters in file byte order, so "head" gives 0x68656164. Shorter names
    /// need padding to four, as in "CFF ".
    /// </summary>
    private static uint Tag(string tag) => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];
}
