using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// What the album writer stores at each generation, as a pure function of the seed and the
/// generation number, so that the checker knows the exact bytes of the old and the new state of
/// every file. Generation g saves the picture of frame g mod 6 (0 to 8 stickers), its photo file,
/// the cross-promotion icon and the stored settings "id_photo_main" and <see cref="GenerationKey"/>.
/// </summary>
public static class StressGenerations
{
    public const string MainPhotoKey = Album.MAIN_PHOTO_KEY;
    public const string GenerationKey = "stress_generation";
    public const string IconFileName = "com.zirafel.stress.png";
    public const int Frames = 6;
    public const int PhotoWidth = 410;
    public const int PhotoHeight = 320;

    public static int PhotoIdOf(int generation) => generation % Frames;

    /// <summary>Where the family export of the pictures goes: a Pictures folder inside the data root, so a test owns it.</summary>
    public static string ExportDirectory(string dataDirectory) => Path.Combine(dataDirectory, "Pictures", "Zirafel");

    /// <summary>The export of frame <paramref name="photoId"/>, named as the grown-ups' corner names it.</summary>
    public static string ExportFileName(int photoId) => $"picture_{photoId + 1}.png";

    public static PictureData PictureOf(int seed, int generation)
    {
        var random = new Random(Mix(seed, generation, 17));
        var picture = new PictureData { id = PhotoIdOf(generation) };
        int count = random.Next(0, 9);
        for (int i = 0; i < count; i++)
        {
            picture.stickers.Add(new StickerData
            {
                id = random.Next(0, 12),
                x = (float)((random.NextDouble() * 8) - 4),
                y = (float)((random.NextDouble() * 6) - 3),
                scale = (float)(0.5 + random.NextDouble()),
                orderLayer = 10 + i,
            });
        }

        return picture;
    }

    /// <summary>The album after generation <paramref name="generation"/> completed (null before generation 0).</summary>
    public static List<PictureData>? AlbumAfter(int seed, int generation)
    {
        if (generation < 0)
        {
            return null;
        }

        var pictures = new List<PictureData>();
        for (int g = Math.Max(0, generation - Frames + 1); g <= generation; g++)
        {
            pictures.Add(PictureOf(seed, g));
        }

        return pictures;
    }

    /// <summary>The generation whose photo file frame <paramref name="photoId"/> holds after <paramref name="generation"/>, or -1.</summary>
    public static int PhotoGenerationAfter(int photoId, int generation)
    {
        if (generation < photoId)
        {
            return -1;
        }

        return generation - ((generation - photoId) % Frames);
    }

    /// <summary>An 8-bit RGB photo of 410 × 320 pixels whose pattern differs per generation.</summary>
    public static byte[] PhotoOf(int seed, int generation) => Pattern(seed, generation, PhotoWidth, PhotoHeight);

    public static byte[] IconOf(int seed, int generation) => Pattern(seed, generation, 64, 64);

    /// <summary>A seed for one item; HashCode is salted per process, so it cannot serve two processes.</summary>
    private static int Mix(int seed, int generation, int salt) =>
        unchecked((seed * 1_000_003) ^ (generation * 7_919) ^ (salt * 104_729));

    private static byte[] Pattern(int seed, int generation, int width, int height)
    {
        var random = new Random(Mix(seed, generation, width));
        var texture = new Texture(width, height);
        byte r = (byte)random.Next(256);
        byte g = (byte)random.Next(256);
        byte b = (byte)random.Next(256);
        Span<Color32> pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)(r + x), (byte)(g + y), (byte)(b + (x ^ y)), 255);
            }
        }

        return PngCodec.EncodeRgb(texture);
    }
}
