/*
 * Checks the album index: its exact JSON text, what the reader tolerates, and how StorageFrameData
 * recovers from a damaged file. Most tests save or write a file at StorageFrameData.filePath, call
 * load, then compare the album in memory, the rewritten file, the copy set aside as ".damaged" and
 * the log. The outcome of a damaged load depends on the album already in memory, so the order of
 * save, damage and load matters. A GameTestWorld made for each test supplies the data directory
 * and the log.
 */
using System.Text;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.shell;

public sealed class AlbumStorageTests : IDisposable
{
    private readonly GameTestWorld test = new();

    public void Dispose()
    {
        test.Dispose();
    }

    /// <summary>
    /// Reads the disk on each use, so an assertion sees the file as it stands after the latest save
    /// or load.
    /// </summary>
    private static string FileText => File.ReadAllText(StorageFrameData.filePath);

    [Fact]
    public void The_index_lies_beside_the_private_directory_and_photos_inside_it()
    {
        string directory = PlatformServices.Data.PrivateDirectory;

        Assert.Equal("files", Path.GetFileName(directory));
        // The index is a sibling of the directory, not a file in it: "files" gives "files.json",
        // the name that the search for damaged copies relies on.
        Assert.Equal(directory + ".json", StorageFrameData.filePath);
        Assert.Equal(Path.Combine(directory, "photo_0.png"), PhotoFile.pathOf(0));
        Assert.Equal("photo_13.png", PhotoFile.fileName(13));
    }

    [Fact]
    public void Saving_writes_the_exact_document()
    {
        StorageFrameData.save(new PictureData { id = 4 });
        Assert.Equal("""{"pictures":[{"id":4,"stickers":[]}]}""", FileText);

        // The second save must keep picture 4 and append picture 1. Sticker 0 sets neither y nor
        // scale, and both are still written, as 0.
        StorageFrameData.save(Picture(1, new StickerData { id = 7, x = 0.5f, y = -0.2f, scale = 1.05f, orderLayer = 11 }, new StickerData { id = 0, x = 2, orderLayer = 12 }));
        Assert.Equal(
            """{"pictures":[{"id":4,"stickers":[]},{"id":1,"stickers":[{"id":7,"x":0.5,"y":-0.2,"scale":1.05,"orderLayer":11},{"id":0,"x":2,"y":0,"scale":0,"orderLayer":12}]}]}""",
            FileText);
    }

    [Fact]
    public void An_empty_album_is_the_root_with_an_empty_array()
    {
        // Null stands for an absent album and [] for an empty one; both are written as the same
        // text.
        Assert.Equal("""{"pictures":[]}""", AlbumIndexJson.Write(null));
        Assert.Equal("""{"pictures":[]}""", AlbumIndexJson.Write([]));
    }

    [Fact]
    public void Saving_an_id_again_keeps_one_record_at_the_end()
    {
        StorageFrameData.save(new PictureData { id = 2 });
        StorageFrameData.save(new PictureData { id = 5 });
        // Saving id 2 again drops its old record and appends the new one, so the order 2, 5
        // becomes 5, 2.
        StorageFrameData.save(Picture(2, new StickerData { id = 3 }));

        StorageFrameData.load();

        Assert.Equal([5, 2], StorageFrameData.frameData.pictures!.Select(p => p.id));
        Assert.Equal(3, StorageFrameData.find(2)!.stickers.Single().id);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.05f)]
    [InlineData(-0.2f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    public void Floats_read_back_as_the_same_value(float value)
    {
        // The negated y puts both signs of each value through the writer.
        string json = AlbumIndexJson.Write([Picture(0, new StickerData { x = value, y = -value, scale = value })]);

        Assert.True(AlbumIndexJson.TryRead(Encoding.UTF8.GetBytes(json), out FrameData? read, out _));
        StickerData sticker = read!.pictures!.Single().stickers.Single();
        // Comparing bit patterns leaves no tolerance: a result one representable step away fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(sticker.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(sticker.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(sticker.scale));
    }

    [Fact]
    public void Reading_accepts_any_layout_of_the_shape()
    {
        // One text combines a byte order mark, unknown members, members in another order, an
        // exponent, an empty sticker and a picture without stickers.
        string json = "\uFEFF{ \"extra\": [1, {\"a\": null}],\n \"pictures\" : [ { \"stickers\": [ { \"orderLayer\": 3, \"scale\": 2, \"y\": -1e-1, \"x\": 1.5, \"id\": 9, \"other\": \"?\" }, {} ], \"id\": 3 }, { \"id\": 1 } ] }";

        Assert.True(AlbumIndexJson.TryRead(Encoding.UTF8.GetBytes(json), out FrameData? read, out _));

        PictureData first = read!.pictures![0];
        Assert.Equal(3, first.id);
        StickerData sticker = first.stickers[0];
        Assert.Equal((9, 1.5f, -0.1f, 2f, 3), (sticker.id, sticker.x, sticker.y, sticker.scale, sticker.orderLayer));
        // Members missing from a sticker read as zero instead of making it invalid.
        Assert.Equal((0, 0f, 0f, 0f, 0), (first.stickers[1].id, first.stickers[1].x, first.stickers[1].y, first.stickers[1].scale, first.stickers[1].orderLayer));
        Assert.Empty(read.pictures[1].stickers);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"pictures":[{"id":1,"stickers":[]}]""")]
    [InlineData("""[]""")]
    [InlineData("""{"pictures":{}}""")]
    [InlineData("""{"pictures":[],}""")]
    public void A_damaged_index_at_the_first_load_is_kept_aside_and_replaced_by_an_empty_album(string damaged)
    {
        // Nothing was saved before, so there is no album in memory to restore from. That is why
        // pictures ends up null while the file gets an empty array.
        File.WriteAllText(StorageFrameData.filePath, damaged);

        StorageFrameData.load();

        Assert.Null(StorageFrameData.frameData.pictures);
        Assert.Equal("""{"pictures":[]}""", FileText);
        Assert.Equal(damaged, File.ReadAllText(StorageFrameData.filePath + ".damaged"));
        Assert.Single(test.Log, l => l.Contains("does not parse"));
    }

    [Fact]
    public void A_bad_record_or_sticker_is_left_out_alone_and_every_readable_picture_keeps_its_stickers()
    {
        // In picture 0, sticker 2 has an x beyond the float range, one id is text and one entry is
        // a bare number, so stickers 1 and 3 remain. The records with ids "1" and 2.5 are dropped,
        // as neither is an integer. Picture 3 has a usable id but no sticker array, so it stays
        // with no stickers.
        const string damaged = """
            {"pictures":[
              {"id":0,"stickers":[{"id":1,"x":0.5,"y":0,"scale":1,"orderLayer":11},{"id":2,"x":1e309},{"id":3,"x":-1,"y":0,"scale":1,"orderLayer":12},{"id":"4"},7]},
              {"id":"1","stickers":[]},
              {"id":2.5},
              {"id":3,"stickers":"none"},
              {"id":4,"stickers":[{"id":5,"x":2,"y":1,"scale":1,"orderLayer":13}]}
            ]}
            """;
        File.WriteAllText(StorageFrameData.filePath, damaged);

        StorageFrameData.load();

        List<PictureData> pictures = StorageFrameData.frameData.pictures!;
        Assert.Equal([0, 3, 4], pictures.Select(p => p.id));
        Assert.Equal([1, 3], pictures[0].stickers.Select(s => s.id));
        Assert.Empty(pictures[1].stickers);
        Assert.Equal(5, pictures[2].stickers.Single().id);
        Assert.Equal(damaged, File.ReadAllText(StorageFrameData.filePath + ".damaged"));
        Assert.Equal(AlbumIndexJson.Write(pictures), FileText);
        // Three stickers and two records left out, plus picture 3 kept without its stickers, make
        // six lines.
        Assert.Equal(6, test.Log.Count(l => l.Contains("left out") || l.Contains("kept without them")));
    }

    [Fact]
    public void Damaged_copies_are_never_overwritten_and_the_ten_newest_are_kept()
    {
        for (int i = 0; i < 12; i++)
        {
            File.WriteAllText(StorageFrameData.filePath, "damaged " + i);
            StorageFrameData.load();

            // The same damage found again keeps no second copy of it.
            StorageFrameData.load();
        }

        // Both sides are sorted as text, where "damaged 10" comes before "damaged 2", so only the
        // set of contents is compared.
        string[] copies = [.. Directory.EnumerateFiles(Path.GetDirectoryName(StorageFrameData.filePath)!, "files.json.damaged*").Select(File.ReadAllText).Order()];
        Assert.Equal([.. Enumerable.Range(2, 10).Select(i => "damaged " + i).Order()], copies);
        // The first copy has no number, so the twelfth ends in 11. Numbering goes on rising after
        // the oldest copies are deleted.
        Assert.Equal("damaged 11", File.ReadAllText(StorageFrameData.filePath + ".damaged.11"));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    public void An_index_with_a_byte_order_mark_reads_in_every_unicode_form(string encoding)
    {
        Encoding chosen = Encoding.GetEncoding(encoding);
        // GetBytes adds no byte order mark, so the preamble is put in front by hand.
        File.WriteAllBytes(StorageFrameData.filePath, [.. chosen.GetPreamble(), .. chosen.GetBytes("""{"pictures":[{"id":2,"stickers":[{"id":7,"x":0.5}]}]}""")]);

        StorageFrameData.load();

        Assert.Equal(7, StorageFrameData.find(2)!.stickers.Single().id);
        Assert.False(File.Exists(StorageFrameData.filePath + ".damaged"));
    }

    [Fact]
    public void A_picture_keeps_no_more_stickers_than_it_can_hold()
    {
        // The ids repeat from 0 to 8, so orderLayer carries each sticker's position and shows
        // which ones survive.
        var many = new PictureData { id = 1, stickers = [.. Enumerable.Range(0, 5000).Select(i => new StickerData { id = i % 9, orderLayer = i })] };
        File.WriteAllText(StorageFrameData.filePath, AlbumIndexJson.Write([many, new PictureData { id = 2 }]));

        StorageFrameData.load();

        // The first MAX_STICKERS stay in file order and the rest are cut. The next picture is
        // still read.
        Assert.Equal(Enumerable.Range(0, AlbumIndexJson.MAX_STICKERS), StorageFrameData.find(1)!.stickers.Select(s => s.orderLayer));
        Assert.NotNull(StorageFrameData.find(2));
        Assert.Single(test.Log, l => l.Contains("more than the"));
    }

    [Fact]
    public void An_index_damaged_later_is_rewritten_from_the_album_in_memory()
    {
        // This save puts picture 3 in memory, and the load below falls back on it instead of an
        // empty album.
        StorageFrameData.save(Picture(3, new StickerData { id = 1, x = 0.25f }));
        byte[] damaged = [0x7B, 0x22, 0xFF, 0x00];
        File.WriteAllBytes(StorageFrameData.filePath, damaged);

        StorageFrameData.load();

        Assert.Equal(3, StorageFrameData.frameData.pictures!.Single().id);
        Assert.Equal("""{"pictures":[{"id":3,"stickers":[{"id":1,"x":0.25,"y":0,"scale":0,"orderLayer":0}]}]}""", FileText);
        // Compared as bytes, because decoding invalid text could replace some of them and hide a
        // difference.
        Assert.Equal(damaged, File.ReadAllBytes(StorageFrameData.filePath + ".damaged"));
    }

    [Fact]
    public void Without_an_index_the_album_is_absent()
    {
        StorageFrameData.save(new PictureData { id = 0 });
        // A missing file is not treated as damage: load clears the album in memory and writes
        // nothing, unlike the damaged case, which restores from memory.
        File.Delete(StorageFrameData.filePath);

        StorageFrameData.load();

        Assert.Null(StorageFrameData.frameData.pictures);
        Assert.Null(StorageFrameData.find(0));
        Assert.False(File.Exists(StorageFrameData.filePath));
    }

    private static PictureData Picture(int id, params StickerData[] stickers) => new() { id = id, stickers = [.. stickers] };
}
