namespace Zirafel.Platform.Services;

/// <summary>Whole-document HTTP downloads (privacy policy, app icons, a remote configuration URL).</summary>
public static partial class PlatformServices
{
    private static IHttpDownloads? downloads;

    /// <summary>The background HTTP GET (an <see cref="HttpClientDownloader"/> unless set; tests set their own).</summary>
    public static IHttpDownloads Downloads
    {
        get => downloads ??= new HttpClientDownloader();
        set => downloads = value;
    }
}
