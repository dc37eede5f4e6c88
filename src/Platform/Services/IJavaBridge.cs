namespace Zirafel.Platform.Services;

/// <summary>The bridge to the platform's host activity (the Android activity on a device).</summary>
public interface IJavaBridge
{
    /// <summary>The current activity, or null when the app has none.</summary>
    IHostActivity? GetCurrentActivity();
}
