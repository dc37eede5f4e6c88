namespace Zirafel.Platform.Services;

/// <summary>A banner's size in device-independent units (screen pixels ÷ the device scale).</summary>
public readonly record struct AdSize(int Width, int Height);
