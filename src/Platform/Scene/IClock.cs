namespace Zirafel.Platform.Scene;

/// <summary>The source of frame time. The desktop reads the wall clock; tests and play runs step it.</summary>
public interface IClock
{
    /// <summary>Seconds since process start, as the platform measures it now.</summary>
    double Now { get; }
}
