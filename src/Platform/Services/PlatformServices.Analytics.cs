namespace Zirafel.Platform.Services;

/// <summary>The analytics service.</summary>
public static partial class PlatformServices
{
    private static IAnalytics? analytics;

    /// <summary>
    /// The analytics service. The desktop sets its stand-in at start-up (JSON lines in
    /// <c>analytics.jsonl</c> of the data root; nothing leaves the machine); unless set,
    /// <see cref="NoAnalytics"/>. Tests set their own.
    /// </summary>
    public static IAnalytics Analytics
    {
        get => analytics ??= new NoAnalytics();
        set => analytics = value;
    }
}
