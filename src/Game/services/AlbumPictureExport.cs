using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Storage;

/// <summary>
/// The album's pictures as files for the family: each stored photo with its stickers drawn on, as
/// they are placed over the photo wherever it is shown (see <see cref="StickerLayout"/>), composed on
/// the CPU from the sticker templates' setup-pose images and written crash-safe as PNG.
/// </summary>
internal static class AlbumPictureExport
{
    /// <summary>The folder inside the user's Pictures folder that receives the pictures.</summary>
    public const string FOLDER_NAME = "Zirafel";

    /// <summary>A photo spans this many units of its display frame across (4.1 units at the frame's scale 0.1).</summary>
    public const float PHOTO_FRAME_WIDTH = PhotoFile.DISPLAY_WIDTH / PhotoFile.PIXELS_PER_UNIT;

    public const float PHOTO_FRAME_HEIGHT = PhotoFile.DISPLAY_HEIGHT / PhotoFile.PIXELS_PER_UNIT;

    /// <summary>The exported file of photo id <paramref name="photoId"/>: "picture_1.png" for id 0.</summary>
    public static string fileName(int photoId) => "picture_" + (photoId + 1).ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Photo <paramref name="photoId"/> with the stickers of its record in <paramref name="album"/>
    /// drawn on (templates from <paramref name="stickers"/>), or null when the photo has no file or
    /// does not decode. The album in memory must be loaded.
    /// </summary>
    public static Texture? compose(int photoId, Album album, StickerCatalogue stickers)
    {
        Texture? photo = PhotoFile.loadTexture(photoId);
        if (photo == null)
        {
            return null;
        }

        PictureData? record = album.picture(photoId);
        var placed = new List<(SceneObject Template, StickerData Record)>();
        stickers.forEachSticker(record, (template, sticker) => placed.Add((template, sticker)));

        // Drawn as the renderers sort them: by sorting order, ties in placement order.
        foreach ((SceneObject template, StickerData sticker) in placed.OrderBy(s => s.Record.orderLayer))
        {
            SkeletonData? data = template.GetComponent<SkeletonRenderer>()?.Data;
            if (data != null)
            {
                drawSticker(photo, data, sticker);
            }
        }

        return photo;
    }

    /// <summary>Writes <paramref name="picture"/> as an RGB PNG named for <paramref name="photoId"/> into <paramref name="folder"/>; false (logged) when it could not.</summary>
    public static bool write(Texture picture, string folder, int photoId) =>
        CrashSafeFile.WriteAllBytes(Path.Combine(folder, fileName(photoId)), PngCodec.EncodeRgb(picture));

    /// <summary>Draws the setup pose of <paramref name="data"/> placed by <paramref name="sticker"/> over <paramref name="photo"/>.</summary>
    private static void drawSticker(Texture photo, SkeletonData data, StickerData sticker)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransforms();

        // Skeleton space → the display frame's units (sticker scale and placement) → photo pixels.
        float toPixelsX = photo.Width / PHOTO_FRAME_WIDTH;
        float toPixelsY = photo.Height / PHOTO_FRAME_HEIGHT;
        Matrix3x2 toPhoto =
            Matrix3x2.CreateScale(sticker.scale) *
            Matrix3x2.CreateTranslation(sticker.x * StickerLayout.POSITION_FACTOR, sticker.y * StickerLayout.POSITION_FACTOR) *
            Matrix3x2.CreateTranslation(PHOTO_FRAME_WIDTH / 2f, PHOTO_FRAME_HEIGHT / 2f) *
            Matrix3x2.CreateScale(toPixelsX, toPixelsY);

        foreach (SkeletonDrawItem item in skeleton.GetDrawItems())
        {
            if (item.Image?.Texture is { } image)
            {
                item.GetCorners(out Vector2 c0, out Vector2 c1, out _, out Vector2 c3);
                drawQuad(photo, image, Vector2.Transform(c0, toPhoto), Vector2.Transform(c1, toPhoto), Vector2.Transform(c3, toPhoto), item.Color);
            }
        }
    }

    /// <summary>
    /// Blends the premultiplied <paramref name="image"/>, tinted by <paramref name="tint"/>, over the
    /// parallelogram with corner <paramref name="origin"/> and edges to <paramref name="uEnd"/> (image
    /// x) and <paramref name="vEnd"/> (image y), in pixels of <paramref name="target"/>.
    /// </summary>
    private static void drawQuad(Texture target, Texture image, Vector2 origin, Vector2 uEnd, Vector2 vEnd, ColorF tint)
    {
        Vector2 u = uEnd - origin;
        Vector2 v = vEnd - origin;
        float determinant = (u.X * v.Y) - (u.Y * v.X);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            return;
        }

        Vector2 far = uEnd + v;
        int xMin = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(origin.X, uEnd.X), MathF.Min(vEnd.X, far.X))));
        int xMax = Math.Min(target.Width - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(origin.X, uEnd.X), MathF.Max(vEnd.X, far.X))));
        int yMin = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(origin.Y, uEnd.Y), MathF.Min(vEnd.Y, far.Y))));
        int yMax = Math.Min(target.Height - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(origin.Y, uEnd.Y), MathF.Max(vEnd.Y, far.Y))));
        Color32[] pixels = target.Pixels;
        float tintR = tint.R * tint.A;
        float tintG = tint.G * tint.A;
        float tintB = tint.B * tint.A;
        for (int y = yMin; y <= yMax; y++)
        {
            for (int x = xMin; x <= xMax; x++)
            {
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) - origin;
                float s = ((p.X * v.Y) - (p.Y * v.X)) / determinant;
                float t = ((u.X * p.Y) - (u.Y * p.X)) / determinant;
                if (s < 0f || s > 1f || t < 0f || t > 1f)
                {
                    continue;
                }

                ColorF source = image.GetPixelBilinear(s, t);
                float alpha = source.A * tint.A;
                if (alpha <= 0f)
                {
                    continue;
                }

                int index = (y * target.Width) + x;
                ColorF under = ColorF.From(pixels[index]);
                float keep = 1f - alpha;
                pixels[index] = new ColorF(
                    (source.R * tintR) + (under.R * keep),
                    (source.G * tintG) + (under.G * keep),
                    (source.B * tintB) + (under.B * keep),
                    1f).ToColor32();
            }
        }

        target.MarkChanged();
    }
}
