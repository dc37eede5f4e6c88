using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Findings;

/// <summary>
/// A flipped bit inside a key of the album index (found by the hostile album corpus): the reader
/// must call such a file "does not parse", and the loader must keep it aside and rewrite the index,
/// instead of throwing out of the hall's and the main screen's Init every time they open.
/// </summary>
public sealed class AlbumIndexFindingsTests : IDisposable
{
    private static readonly byte[] InvalidUtf8Key =
        [.. "{\"pictures\":[{\"id\":0,\"stickers\":[{\""u8, 0xFF, 0x5D, .. "\":1,\"id\":2}]}]}"u8];

    private readonly DataRootSandbox sandbox = new();

    [Fact]
    public void An_index_with_invalid_utf8_in_a_key_does_not_parse_and_is_set_aside()
    {
        bool parsed = AlbumIndexJson.TryRead(InvalidUtf8Key, out FrameData? album, out string? error);

        Assert.False(parsed);
        Assert.Null(album);
        Assert.NotNull(error);

        File.WriteAllBytes(sandbox.Data.AlbumIndexPath, InvalidUtf8Key);
        StorageFrameData.load();
        Assert.Equal(InvalidUtf8Key, File.ReadAllBytes(sandbox.Data.AlbumIndexPath + StorageFrameData.DAMAGED_SUFFIX));
        Assert.True(AlbumIndexJson.TryRead(File.ReadAllBytes(sandbox.Data.AlbumIndexPath), out _, out _));
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        sandbox.Dispose();
    }
}
