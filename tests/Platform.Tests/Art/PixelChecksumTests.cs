using Zirafel.Platform.Art;

namespace Zirafel.Platform.Tests.Art;

public class PixelChecksumTests
{
    [Theory]
    [InlineData(0, 64)]
    [InlineData(7, 64)]
    [InlineData(100_000, 64)]
    [InlineData(100_003, 64 * 1024)]
    [InlineData(262_144, 4096)]
    [InlineData(31, 4096)]
    public void Piece_by_piece_gives_the_checksum_of_the_whole(int length, int pieceLength)
    {
        byte[] data = new byte[length];
        new Random(length).NextBytes(data);
        int multiple = PixelChecksum.PieceMultiple;
        pieceLength = Math.Max(multiple, pieceLength / multiple * multiple);

        var sum = default(PixelChecksum);
        for (int at = 0; at < length; at += pieceLength)
        {
            sum.Add(data.AsSpan(at, Math.Min(pieceLength, length - at)));
        }

        Assert.Equal(PixelChecksum.Of(data), sum.Finish());
    }

    // The cache's files outlive a build and are shared by every build on a machine (compiled there,
    // or ahead of time for any processor): the checksum of known bytes stays what those files hold.
    [Theory]
    [InlineData(0, 0UL)]
    [InlineData(1000, 238332387057427606UL)]
    [InlineData(4099, 12987281309418181002UL)]
    public void The_checksum_of_known_bytes_is_what_stored_files_hold(int length, ulong expected)
    {
        byte[] data = new byte[length];
        for (int i = 0; i < length; i++)
        {
            data[i] = (byte)((i * 7) % 251);
        }

        Assert.Equal(expected, PixelChecksum.Of(data));
    }
}
