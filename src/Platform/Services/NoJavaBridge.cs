namespace Zirafel.Platform.Services;

/// <summary>The Java bridge where there is no host activity (headless runs): no activity at all.</summary>
public sealed class NoJavaBridge : IJavaBridge
{
    public IHostActivity? GetCurrentActivity() => null;
}
