using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>The browser launcher where there is no browser (headless runs): each page is only logged.</summary>
public sealed class NoBrowser : IBrowserLauncher
{
    public bool Open(Uri url)
    {
        EngineLog.Info($"No browser here to open {url.GetLeftPart(UriPartial.Path)}.");
        return false;
    }
}
