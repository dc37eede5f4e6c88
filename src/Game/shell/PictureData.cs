/// <summary>One picture of the album: its photo id (0 to 5, the hall frame) and its stickers in placing order.</summary>
public sealed class PictureData
{
    public int id;

    public List<StickerData> stickers = [];
}
