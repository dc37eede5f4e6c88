using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Findings;

/// <summary>
/// A flipped bit inside a sticker's key of the album index (found by the hostile album corpus) made
/// the reader throw out of the hall's and the main screen's Init every time they opened, so the file
/// was neither read nor set aside. The damaged key is now an unknown key like any other: the rest
/// of the album is kept.
/// </summary>
public sealed class AlbumIndexFindingsTests : IDisposable
{
    private static readonly byte[] InvalidUtf8Key =
        [.. "{\"pictures\":[{\"id\":0,\"stickers\":[{\""u8, 0xFF, 0x5D, .. "\":1,\"id\":2}]}]}"u8];

    private readonly DataRootSandbox sandbox = new();

    [Fact]
    public void An_index_with_invalid_utf8_in_a_sticker_key_loads_the_rest_of_the_album()
    {
        bool parsed = AlbumIndexJson.TryRead(InvalidUtf8Key, out FrameData? album, out string? error);

        Assert.True(parsed, error);
        Assert.Equal(2, Assert.Single(Assert.Single(album!.pictures!).stickers).id);

        File.WriteAllBytes(sandbox.Data.AlbumIndexPath, InvalidUtf8Key);
        StorageFrameData.load();
        Assert.Equal(0, Assert.Single(StorageFrameData.frameData.pictures!).id);
    }

    public void Dispose()
    {
        sandbox.Dispose();
    }
}
