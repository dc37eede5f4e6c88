using System.Collections;
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// Loads the icon of one listed app that is not built in: from its cache file "&lt;package&gt;.png" in
/// the private data directory, else downloaded from the maker's site and then written, re-encoded as
/// PNG, crash-safe to that file. An icon is at most 512 KB and 512 × 512 pixels (the size is read
/// from the PNG header before decoding). A failed download writes nothing; a damaged cache file is
/// replaced by a fresh download. The package must already pass the application-identifier rule.
/// </summary>
internal sealed class AppIconLoad(string package)
{
    /// <summary>The largest icon file accepted, in bytes.</summary>
    public const int MAX_ICON_BYTES = 512 * 1024;

    /// <summary>The largest icon side accepted, in pixels.</summary>
    public const int MAX_ICON_SIDE = 512;

    /// <summary>Pixels per world unit of an icon sprite.</summary>
    public const float ICON_PIXELS_PER_UNIT = 100f;

    /// <summary>The icon once <see cref="Run"/> has ended, or null when there is none.</summary>
    public Sprite? Icon { get; private set; }

    /// <summary>The cache file of <paramref name="package"/>, or false when the name cannot be one.</summary>
    public static bool TryCachePath(string package, out string path) =>
        PlatformServices.Data.TryResolvePrivateFile(package + ".png", out path);

    /// <summary>Runs inline in a timed sequence; downloads wait across frames.</summary>
    public IEnumerator Run()
    {
        if (!TryCachePath(package, out string path))
        {
            EngineLog.Error($"The app {SafeFileName.ForLog(package)} cannot have an icon file; it is not listed.");
            yield break;
        }

        Texture? cached = ReadCache(path);
        if (cached != null)
        {
            Icon = MakeSprite(cached);
            yield break;
        }

        Uri? url = ServiceSettings.IconUrl(package);
        if (url == null)
        {
            yield break;
        }

        DownloadRequest download = DownloadRequest.Get(url, MAX_ICON_BYTES);
        yield return download;
        HttpDownload result = download.Result;
        if (!result.Succeeded)
        {
            EngineLog.Error($"The icon of {package} could not be fetched: {result.Error}; the app is not listed.");
            yield break;
        }

        Texture? icon = Decode(result.Body, package + " (downloaded)");
        if (icon == null)
        {
            yield break;
        }

        CrashSafeFile.WriteAllBytes(path, PngCodec.EncodeRgba(icon));
        Icon = MakeSprite(icon);
    }

    /// <summary>Decodes icon bytes after checking the size and the header's dimensions; null with one log line when they do not pass.</summary>
    private static Texture? Decode(byte[] bytes, string name)
    {
        if (bytes.Length > MAX_ICON_BYTES)
        {
            EngineLog.Error($"The icon {name} is larger than {MAX_ICON_BYTES / 1024} KB; it is not used.");
            return null;
        }

        (int Width, int Height)? size = PngCodec.ReadHeaderSize(bytes);
        if (size == null)
        {
            EngineLog.Error($"The icon {name} is not a PNG image; it is not used.");
            return null;
        }

        if (size.Value.Width > MAX_ICON_SIDE || size.Value.Height > MAX_ICON_SIDE || size.Value.Width < 1 || size.Value.Height < 1)
        {
            EngineLog.Error($"The icon {name} is {size.Value.Width}x{size.Value.Height} pixels, more than {MAX_ICON_SIDE}x{MAX_ICON_SIDE}; it is not used.");
            return null;
        }

        return PngCodec.Decode(bytes, name, MAX_ICON_SIDE);
    }

    /// <summary>The cached icon, or null when there is no usable cache file (a damaged one is logged).</summary>
    private Texture? ReadCache(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > MAX_ICON_BYTES)
            {
                EngineLog.Error($"The cached icon {file.Name} is larger than {MAX_ICON_BYTES / 1024} KB; it is fetched again.");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not read the cached icon of {package}: {ex.Message}; it is fetched again.");
            return null;
        }

        return Decode(bytes, package + " (cached)");
    }

    /// <summary>A sprite over the whole image, pivot at its centre, 100 pixels per unit, drawn with premultiplied colour.</summary>
    private static Sprite MakeSprite(Texture straight)
    {
        var drawn = new Texture(straight.Width, straight.Height) { Name = straight.Name };
        Color32[] pixels = straight.GetPixels();
        for (int i = 0; i < pixels.Length; i++)
        {
            Color32 c = pixels[i];
            pixels[i] = new Color32((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);
        }

        drawn.SetPixels(pixels);
        return new Sprite(drawn, ICON_PIXELS_PER_UNIT, new Vector2(0.5f, 0.5f)) { Name = straight.Name };
    }
}
