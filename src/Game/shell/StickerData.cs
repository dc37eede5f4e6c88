/// <summary>
/// One sticker placed on a picture, as the album keeps it. The field names are the keys of the
/// album index file. Positions are in the booth's editing-container units; a display frame shows
/// them scaled by <see cref="StickerLayout.POSITION_FACTOR"/>.
/// </summary>
public sealed class StickerData
{
    /// <summary>The sticker id: the number spelt by the digits of the sticker template's name.</summary>
    public int id;

    public float x;

    public float y;

    /// <summary>The sticker's local scale when shown.</summary>
    public float scale;

    /// <summary>Draw order on the picture; higher is drawn later (on top).</summary>
    public int orderLayer;
}
