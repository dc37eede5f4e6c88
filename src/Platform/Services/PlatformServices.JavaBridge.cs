namespace Zirafel.Platform.Services;

/// <summary>The bridge to the host activity.</summary>
public static partial class PlatformServices
{
    private static IJavaBridge? javaBridge;

    /// <summary>
    /// The Java bridge. The desktop sets its stand-in at start-up (a desktop activity whose "UI
    /// thread" is a worker); unless set, <see cref="NoJavaBridge"/>. Tests set their own.
    /// </summary>
    public static IJavaBridge JavaBridge
    {
        get => javaBridge ??= new NoJavaBridge();
        set => javaBridge = value;
    }
}
