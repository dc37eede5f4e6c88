using System.ComponentModel;
using System.Diagnostics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// Opens a web page in the default browser through the operating system: <c>xdg-open</c> on Linux,
/// <c>open</c> on macOS (the address passed as one argument, no shell in between), the shell's
/// open action on Windows. Only absolute HTTPS addresses are opened. A scripted run (a play test)
/// only logs the page.
/// </summary>
internal sealed class SystemBrowser(bool scripted) : IBrowserLauncher
{
    public bool Open(Uri url)
    {
        if (!url.IsAbsoluteUri || url.Scheme != Uri.UriSchemeHttps)
        {
            EngineLog.Error("Only HTTPS pages are opened in the browser; the page is not opened.");
            return false;
        }

        string address = url.AbsoluteUri;
        if (scripted)
        {
            EngineLog.Info($"Scripted run: the browser would open {url.GetLeftPart(UriPartial.Path)}.");
            return true;
        }

        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(address) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(address);
            }

            using Process? process = Process.Start(start);
            EngineLog.Info($"Opened {url.GetLeftPart(UriPartial.Path)} in the browser.");
            return process != null || OperatingSystem.IsWindows();
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Error($"The browser could not be opened: {ex.Message}");
            return false;
        }
    }
}
