/*
 * Notes each address it is asked to open and reports success every time.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

internal sealed class RecordingBrowser : IBrowserLauncher
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri url)
    {
        Opened.Add(url);
        return true;
    }
}
