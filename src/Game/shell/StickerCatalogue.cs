using Zirafel.Platform.Scene;

/// <summary>
/// The sticker templates of the game by sticker id: the booth's palette items, ordered by sticker
/// id, each with its template as first child. The booth's palette builder fills it; the main screen,
/// the hall, its photo viewer and the picture export read it to rebuild stored stickers.
/// </summary>
public sealed class StickerCatalogue
{
    /// <summary>The palette items; <c>items[k]</c> carries the template of sticker id k.</summary>
    public SceneObject[] items = [];

    /// <summary>
    /// Builds the palette when it is not built (or was destroyed with its scene) and a template is
    /// asked for; null when the palette is built up front.
    /// </summary>
    public Action? whenNeeded;

    /// <summary>The template of sticker id <paramref name="stickerId"/>, or null when there is none.</summary>
    public SceneObject? template(int stickerId) => StickerLayout.findTemplate(built(), stickerId);

    /// <summary>Shows the stickers of <paramref name="picture"/> that have a template, in record order.</summary>
    public void forEachSticker(PictureData? picture, Action<SceneObject, StickerData> create)
    {
        if (picture?.stickers is not { Count: > 0 })
        {
            return;
        }

        StickerLayout.forEachSticker(picture, built(), create);
    }

    private SceneObject[] built()
    {
        if (whenNeeded != null && (items.Length == 0 || !items[0].IsAlive()))
        {
            whenNeeded();
        }

        return items;
    }
}
