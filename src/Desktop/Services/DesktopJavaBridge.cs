using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>The desktop's Java bridge: always the one desktop activity.</summary>
internal sealed class DesktopJavaBridge(DesktopActivity activity) : IJavaBridge
{
    public IHostActivity? GetCurrentActivity() => activity;
}
