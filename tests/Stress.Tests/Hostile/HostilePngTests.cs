/*
 * Runs a corpus of damaged PNG files through the codec directly and through the photo loader,
 * which reads the same bytes from disk as photo 0. The corpus joins the hand-made files of
 * Crafted, each proper prefix of a small image, and random bit flips of a small and a large one.
 * For each input the two routes must agree on whether there is a picture, its size must be
 * plausible, and the allocation must fit what its header declares plus a fixed budget. Faults are
 * tallied by input name and asserted after the whole corpus has run. The helpers at the end patch
 * header fields at fixed offsets.
 */
using System.Buffers.Binary;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Tests.Imaging;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

public sealed class HostilePngTests(ITestOutputHelper output) : IDisposable
{
    private readonly DataRootSandbox sandbox = new();

    /// <summary>Hand-made hostile files: what a damaged disk, a hostile download or a swapped file could hold.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Crafted()
    {
        byte[] photo = PngBuilder.Rgb(410, 320);
        yield return ("a good photo", photo);
        yield return ("header claims 100000x100000", WithSize(photo, 100_000, 100_000));
        yield return ("header claims 4096x4096 over a 410x320 body", WithSize(photo, 4096, 4096));
        yield return ("header claims 0x0", WithSize(photo, 0, 0));
        // 0x80000000 is 2,147,483,648, one more than a signed 32-bit integer holds, so a reader
        // that casts the width would see a negative number.
        yield return ("header claims 2^31x1", WithSize(photo, 0x80000000, 1));
        // A row is one filter byte plus four bytes per pixel: 16,385 bytes, times 4,096 rows makes
        // 67,112,960 bytes once inflated. The size matches the header, so only the compression is
        // extreme.
        yield return ("bomb: 64 KB inflating to a full 4096x4096 RGBA", PngBuilder.Bomb(4096, 4096, (1 + (4096 * 4)) * 4096));
        // Here header and data disagree: 50 << 20 is 52,428,800 bytes, while one RGBA pixel with
        // its filter byte needs 5.
        yield return ("bomb: 1x1 header over 50 MB of pixel data", PngBuilder.Bomb(1, 1, 50 << 20));
        yield return ("bomb: 3000x3000 RGBA", PngBuilder.Bomb(3000, 3000, (1 + (3000 * 4)) * 3000));
        yield return ("16-bit grey", PngBuilder.Image(64, 64, 16, 0, new byte[(1 + 128) * 64]));
        yield return ("palette without PLTE", PngBuilder.Image(16, 16, 8, 3, new byte[17 * 16]));
        yield return ("palette index past the palette", PngBuilder.Image(16, 16, 8, 3, Enumerable.Repeat((byte)200, 17 * 16).ToArray(), palette: [1, 2, 3]));
        yield return ("colour type 5", PngBuilder.Image(16, 16, 8, 5, new byte[17 * 16]));
        yield return ("bit depth 3", PngBuilder.Image(16, 16, 3, 2, new byte[17 * 16]));
        // Interlacing splits the picture into seven passes whose rows each carry a filter byte, so
        // it needs more than the 1,700 bytes of the plain layout (1,717 here). Doubling to 3,400
        // leaves the data long enough.
        yield return ("interlaced RGB", PngBuilder.Image(33, 17, 8, 2, new byte[(1 + (33 * 3)) * 17 * 2], interlace: 1));
        // A row is 1 + 8 * 3 = 25 bytes, so offsets 0, 25, 50 and so on hold the filter type. PNG
        // defines types 0 to 4 only.
        yield return ("filter type 9 on every row", PngBuilder.Image(8, 8, 8, 2, Enumerable.Range(0, 25 * 8).Select(i => (byte)(i % 25 == 0 ? 9 : 1)).ToArray()));
        yield return ("pixel data short by half", PngBuilder.Image(64, 64, 8, 2, new byte[(1 + 192) * 32]));
        yield return ("bad checksums", BadCrc(photo));
        yield return ("IDAT length 0x7FFFFFFF", HugeChunkLength(photo));
        yield return ("only the signature", photo[..8]);
        yield return ("empty", []);
        yield return ("a JPEG header", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0]);
        yield return ("text", "photo_0.png is not a picture"u8.ToArray());
    }

    [Fact]
    public void Hostile_and_truncated_pngs_give_no_picture_or_a_sane_one_without_exceptions_or_a_memory_spike()
    {
        // One seeded generator drives all the mutations below, so an extra call to it anywhere
        // changes every mutation that follows.
        var random = new Random(777);
        var corpus = Crafted().ToList();
        byte[] small = PngBuilder.Rgb(20, 12);
        byte[] photo = PngBuilder.Rgb(410, 320);
        // Covers each length from 0 to one byte short of the whole file, so that every chunk
        // boundary and field is cut through once.
        for (int cut = 0; cut < small.Length; cut++)
        {
            corpus.Add(($"small image cut at {cut}", small[..cut]));
        }

        int mutations = StressScale.Pick(ci: 1_500, longRun: 20_000);
        for (int i = 0; i < mutations; i++)
        {
            // Cloned because the flips below write in place, and both source images are used again
            // by later rounds.
            byte[] bytes = (byte[])(random.Next(2) == 0 ? small : photo).Clone();
            int flips = random.Next(1, 8);
            for (int f = 0; f < flips; f++)
            {
                // Flips a single bit. Between 1 and 7 flips are made, and two may hit the same bit
                // and cancel out.
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }

            corpus.Add(($"mutation {i}", random.Next(4) == 0 ? bytes[..random.Next(bytes.Length)] : bytes));
        }

        // File.WriteAllBytes does not create missing folders, so the directory has to exist before
        // the loop stores its first photo.
        Directory.CreateDirectory(sandbox.Data.PrivateDirectory);
        var faults = new FaultTally();
        int decoded = 0;
        long largest = 0;
        string largestName = "";
        using (new CapturedLog())
        {
            foreach ((string name, byte[] bytes) in corpus)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    Texture? direct = PngCodec.Decode(bytes, name);
                    // Each input overwrites photo 0, so loadTexture below sees exactly the bytes
                    // the codec was just given.
                    File.WriteAllBytes(PhotoFile.pathOf(0), bytes);
                    Texture? photoTexture = PhotoFile.loadTexture(0);
                    if ((direct == null) != (photoTexture == null))
                    {
                        faults.Add("the photo loader and the codec disagree", name);
                    }

                    if (photoTexture != null)
                    {
                        decoded++;
                        // Pixels holds one element per pixel, so its length must be width times
                        // height, whatever colour type the file had.
                        if (photoTexture.Width is < 1 or > PngCodec.DefaultMaxDimension || photoTexture.Height is < 1 or > PngCodec.DefaultMaxDimension
                            || photoTexture.Pixels.Length != photoTexture.Width * photoTexture.Height)
                        {
                            faults.Add("a decoded picture has an impossible size", $"{name}: {photoTexture.Width}x{photoTexture.Height}");
                        }

                        // The result is not used: the call is here so that an exception from
                        // showing an odd-sized picture is counted too.
                        PhotoFile.displaySprite(photoTexture);
                    }
                }
                catch (Exception e)
                {
                    faults.Add($"{e.GetType().Name}: {e.Message}", name);
                }

                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // Twice (codec, then photo loader) what the declared picture itself needs, plus the budget.
                if (allocated > (100L << 20) + (2 * DeclaredCost(bytes)))
                {
                    faults.Add($"one file made the codec and the photo loader allocate {allocated >> 20} MB (header {Header(bytes)})", name);
                }

                if (allocated > largest)
                {
                    largest = allocated;
                    largestName = name;
                }
            }
        }

        double largestMb = largest / 1048576.0;
        output.WriteLine($"png corpus: {corpus.Count} inputs, {decoded} decoded, {faults.Count} faults (an input costing more than its declared picture plus 100 MB is one), largest allocation for one input {largestMb:0.0} MB ({largestName}), files outside the data root {sandbox.FilesOutsideDataRoot().Count}");
        output.WriteLine(faults.Describe());
        Assert.True(faults.Count == 0, faults.Describe());
        Assert.Empty(sandbox.FilesOutsideDataRoot());
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>What a picture of the declared size costs to decode: the decoder's RGBA buffer and the texture (0 above the codec's limit).</summary>
    private static long DeclaredCost(byte[] png) =>
        PngCodec.ReadHeaderSize(png) is (int w, int h) && w <= PngCodec.DefaultMaxDimension && h <= PngCodec.DefaultMaxDimension ? 8L * w * h : 0;

    /// <summary>
    /// The last field read is the interlace byte at offset 28, hence the minimum of 29 bytes;
    /// shorter input must not throw while a fault is being described.
    /// </summary>
    private static string Header(byte[] png) => png.Length < 29
        ? "short"
        : $"{BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16))}x{BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20))} depth {png[24]} colour {png[25]} interlace {png[28]}";

    /// <summary>
    /// Width and height sit at 16 and 20, after the 8-byte signature and the length and type of the
    /// first chunk. The header's checksum is not recomputed.
    /// </summary>
    private static byte[] WithSize(byte[] png, uint width, uint height)
    {
        byte[] copy = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    private static byte[] BadCrc(byte[] png)
    {
        byte[] copy = (byte[])png.Clone();
        // Byte 29 begins the header's checksum: its 13 data bytes start at 16.
        copy[29] ^= 0xFF;
        copy[^5] ^= 0xFF;
        return copy;
    }

    private static byte[] HugeChunkLength(byte[] png)
    {
        byte[] copy = (byte[])png.Clone();
        // The header chunk ends at byte 33, so this is the length field of the chunk that follows
        // it. The value is the largest signed 32-bit integer, and adding any offset to it in that
        // type overflows.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(33), 0x7FFFFFFF);
        return copy;
    }
}
