namespace Zirafel.Desktop;

/// <summary>
/// Everything the command line chose for this run. Built once by <see cref="CommandLine.DesktopCommandLine"/>;
/// the options that code beyond the executable reads are also published as
/// <see cref="Platform.Services.PlatformServices.Launch"/>.
/// </summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int DefaultBenchFrames = 600;

    /// <summary>The data root given with --data-dir, or null: the platform's default.</summary>
    public string? DataDirectory { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    public bool FullScreen { get; init; }

    public string? Language { get; init; }

    public string? CameraImage { get; init; }

    public string CameraPermission { get; init; } = "granted";

    public string Ads { get; init; } = "off";

    public string? RemoteConfig { get; init; }

    public int? Seed { get; init; }

    /// <summary>With --fixed-step HZ every frame advances exactly 1/HZ s of game time; null: the wall clock.</summary>
    public double? FixedStepHz { get; init; }

    public string? ScenarioFile { get; init; }

    /// <summary>The bench scene to run (--bench [NAME]); null when not benchmarking.</summary>
    public string? Bench { get; init; }

    /// <summary>How many measured frames the bench runs (after its warm-up).</summary>
    public int BenchFrames { get; init; } = DefaultBenchFrames;

    public bool Gallery { get; init; }

    /// <summary>The TTF file given with --font, or null: the font resolver picks one.</summary>
    public string? FontFile { get; init; }

    /// <summary>The scene to start with (--scene N or NAME); null: build index 0.</summary>
    public string? Scene { get; init; }
}
