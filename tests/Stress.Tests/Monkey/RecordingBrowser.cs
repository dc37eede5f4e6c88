using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// The browser the monkey's game opens pages with: nothing opens; every page is recorded with the
/// frame it was asked for and whether a parental gate had just been passed.
/// </summary>
public sealed class RecordingBrowser(GateWatch gate) : IBrowserLauncher
{
    public List<(Uri Url, int Frame, bool Gated)> Opened { get; } = [];

    public IEnumerable<Uri> Ungated => Opened.Where(o => !o.Gated).Select(o => o.Url);

    public bool Open(Uri url)
    {
        Opened.Add((url, GameClock.FrameCount, gate.RecentlyPassed()));
        return true;
    }
}
