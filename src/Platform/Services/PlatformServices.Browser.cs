namespace Zirafel.Platform.Services;

/// <summary>Opening web pages outside the game.</summary>
public static partial class PlatformServices
{
    private static IBrowserLauncher? browser;

    /// <summary>
    /// The browser launcher. The desktop sets its stand-in at start-up (the default browser through
    /// the operating system); unless set, <see cref="NoBrowser"/>. Tests set their own.
    /// </summary>
    public static IBrowserLauncher Browser
    {
        get => browser ??= new NoBrowser();
        set => browser = value;
    }
}
