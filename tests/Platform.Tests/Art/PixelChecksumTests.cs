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
}
