namespace Zirafel.Platform.Scene;

/// <summary>
/// Game time as the game code reads it: seconds since start, the last frame's delta (clamped to
/// 0.1 s) and the frame count. Set by the frame loop at the start of each frame.
/// </summary>
public static class GameClock
{
    public const float MaxDelta = 0.1f;

    /// <summary>Game time in seconds at the start of the current frame.</summary>
    public static float Time { get; internal set; }

    /// <summary>Seconds between the previous frame and this one, at most <see cref="MaxDelta"/>.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Game time with double precision (sequences and tweens measure with it).</summary>
    public static double TimePrecise { get; internal set; }
}
