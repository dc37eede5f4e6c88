using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The photo files of the album ("photo_&lt;id&gt;.png" in the private data directory) and the one way
/// they are turned into a shown picture: decoded, resampled to 410 × 320, made a centred sprite at
/// 10 pixels per unit and drawn at local scale 0.1, so every photo is 4.1 × 3.2 units before its
/// parents' scale wherever it is shown.
/// </summary>
public static class PhotoFile
{
    public const int DISPLAY_WIDTH = 410;
    public const int DISPLAY_HEIGHT = 320;
    public const float PIXELS_PER_UNIT = 10f;
    public const float RENDERER_SCALE = 0.1f;

    /// <summary>The file name of photo id <paramref name="photoId"/>: "photo_3.png" for 3.</summary>
    public static string fileName(int photoId) => "photo_" + photoId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>The full path of the photo file of <paramref name="photoId"/> inside the private data directory.</summary>
    public static string pathOf(int photoId) => Path.Combine(PlatformServices.Data.PrivateDirectory, fileName(photoId));

    public static bool exists(int photoId) => File.Exists(pathOf(photoId));

    /// <summary>
    /// Reads and decodes the photo of <paramref name="photoId"/> at its own size, or null when there
    /// is no file (silently: an empty frame is normal) or it is refused, cannot be read or does not
    /// decode (one log line). Only a regular file of at most <see cref="Album.MAX_PHOTO_BYTES"/> is read.
    /// </summary>
    public static Texture? loadTexture(int photoId)
    {
        string path = pathOf(photoId);
        byte[]? bytes = StoredFile.TryRead(path, Album.MAX_PHOTO_BYTES, "The photo", out _);
        return bytes == null ? null : decode(bytes, fileName(photoId));
    }

    /// <summary>Decodes PNG bytes into a texture that takes the image's size, or null with one log line.</summary>
    public static Texture? decode(byte[] bytes, string name)
    {
        var texture = new Texture(8, 8) { Name = name };
        return PngCodec.DecodeInto(texture, bytes, name) ? texture : null;
    }

    /// <summary>Bilinear resampling, sampling each target pixel's lower-left corner.</summary>
    public static Texture ScaleTexture(Texture source, int targetWidth, int targetHeight) =>
        TextureScaler.Scale(source, targetWidth, targetHeight);

    /// <summary>The display sprite of a decoded photo: resampled to 410 × 320, pivot at its centre, 10 pixels per unit.</summary>
    public static Sprite displaySprite(Texture photo)
    {
        Texture scaled = ScaleTexture(photo, DISPLAY_WIDTH, DISPLAY_HEIGHT);
        return new Sprite(scaled, PIXELS_PER_UNIT, new Vector2(0.5f, 0.5f), new RectF(0, 0, scaled.Width, scaled.Height))
        {
            Name = photo.Name,
        };
    }
}
