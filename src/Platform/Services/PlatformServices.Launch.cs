namespace Zirafel.Platform.Services;

/// <summary>How the game was started: the launch options that the device and service stand-ins read.</summary>
public static partial class PlatformServices
{
    /// <summary>
    /// The launch options of this run. The desktop sets them from its command line before the first
    /// scene is built; headless runs and tests keep the defaults (or set their own).
    /// </summary>
    public static LaunchOptions Launch { get; set; } = new();

    /// <summary>
    /// The options the desktop was started with that code beyond the executable reads: the camera,
    /// advertising and remote-configuration stand-ins, and the language reported on first run.
    /// </summary>
    public sealed record LaunchOptions
    {
        /// <summary>The language tag given with --language ("en", "es", "pt", "fr", "de"), or null: the operating system's.</summary>
        public string? Language { get; init; }

        /// <summary>A still image or a folder of frames served as a virtual camera (--camera-image), or null.</summary>
        public string? CameraImage { get; init; }

        /// <summary>The camera-permission answer: "granted" (the default) or "denied" (--camera-permission).</summary>
        public string CameraPermission { get; init; } = "granted";

        /// <summary>The advertising stand-in: "off" (the default: nothing loads) or "test" (--ads).</summary>
        public string Ads { get; init; } = "off";

        /// <summary>A JSON file or URL the remote configuration reads (--remote-config), or null: the defaults.</summary>
        public string? RemoteConfig { get; init; }

        /// <summary>The seed given with --seed, or null when draws are not seeded.</summary>
        public int? Seed { get; init; }

        /// <summary>Frames per game second with --fixed-step (each frame advances exactly 1/HZ s), or null: the wall clock.</summary>
        public double? FixedStepHz { get; init; }

        /// <summary>Whether a scenario script drives the run (--scenario): a play test or a scripted demo.</summary>
        public bool Scripted { get; init; }
    }
}
