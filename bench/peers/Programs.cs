using System.Diagnostics;

namespace Zirafel.Peers;

/// <summary>Where the measured programs are, and building the three that come from this repository.</summary>
internal static class Programs
{
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>
    /// Whether the game and the empty window are measured as published (self-contained,
    /// trimmed, precompiled: what a parent installs) rather than as the plain Release build.
    /// </summary>
    public static bool Published { get; set; }

    /// <summary>The game: ZIRAFEL_EXECUTABLE when set (another build), else this repository's build (<see cref="Published"/> or not).</summary>
    public static string Game => Chosen("ZIRAFEL_EXECUTABLE")
        ?? (Published ? PublishedFile("src/Desktop", "zirafel") : Built("src/Desktop", "zirafel"));

    /// <summary>The empty window: PEERS_EMPTY_WINDOW when set (another build of it, to read the game against another floor), else this repository's.</summary>
    public static string EmptyWindow => Chosen("PEERS_EMPTY_WINDOW")
        ?? (Published ? PublishedFile("bench/EmptyWindow", "empty-window") : Built("bench/EmptyWindow", "empty-window"));

    /// <summary>The empty window that also holds and draws textures of a given size: the floor of any game that draws pictures.</summary>
    public static string PictureWindow => Published ? PublishedFile("bench/PictureWindow", "picture-window") : Built("bench/PictureWindow", "picture-window");

    /// <summary>Tux Paint's executable when it is installed, else null.</summary>
    public static string? TuxPaint { get; } = OnPath("tuxpaint");

    public static bool Build()
    {
        foreach (string project in (string[])["src/Desktop", "bench/EmptyWindow", "bench/PictureWindow"])
        {
            string[] command = Published
                ? ["publish", project, $"-p:PublishProfile={PublishProfile}", "-v", "quiet", "-nologo"]
                : ["build", project, "-c", "Release", "-v", "quiet", "-nologo"];
            var start = new ProcessStartInfo("dotnet", command) { WorkingDirectory = RepositoryRoot };
            using Process build = Process.Start(start)!;
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine($"dotnet {command[0]} {project} failed");
                return false;
            }
        }

        return true;
    }

    private static string? Chosen(string variable) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } chosen ? chosen : null;

    /// <summary>The publish profile of this machine (each project has one per system).</summary>
    private static string PublishProfile => OperatingSystem.IsLinux() ? "linux-x64" : throw new PlatformNotSupportedException("the published builds are measured on Linux");

    private static string PublishedFile(string project, string name)
    {
        string file = Path.Combine(RepositoryRoot, project, "bin", "publish", PublishProfile, name);
        return File.Exists(file) ? file : throw new InvalidOperationException($"{name} is not published under {Path.GetDirectoryName(file)}");
    }

    private static string Built(string project, string name)
    {
        string bin = Path.Combine(RepositoryRoot, project, "bin", "Release");
        string? found = Directory.Exists(bin)
            ? Directory.EnumerateFiles(bin, name, SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        return found ?? throw new InvalidOperationException($"{name} is not built under {bin}");
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    private static string FindRoot()
    {
        for (string? d = Directory.GetCurrentDirectory(); d != null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(Path.Combine(d, "Zirafel.slnx")))
            {
                return d;
            }
        }

        throw new InvalidOperationException("run the benchmark from inside the repository");
    }
}
