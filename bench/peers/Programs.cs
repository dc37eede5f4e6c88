using System.Diagnostics;

namespace Zirafel.Peers;

/// <summary>Where the measured programs are, and building the two that come from this repository.</summary>
internal static class Programs
{
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The game: ZIRAFEL_EXECUTABLE when set (another build, the published one), else the Release build here.</summary>
    public static string Game => Environment.GetEnvironmentVariable("ZIRAFEL_EXECUTABLE") is { Length: > 0 } chosen ? chosen : Built("src/Desktop", "zirafel");

    public static string EmptyWindow => Built("bench/EmptyWindow", "empty-window");

    /// <summary>Tux Paint's executable when it is installed, else null.</summary>
    public static string? TuxPaint { get; } = OnPath("tuxpaint");

    public static bool Build()
    {
        foreach (string project in (string[])["src/Desktop", "bench/EmptyWindow"])
        {
            var start = new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"]) { WorkingDirectory = RepositoryRoot };
            using Process build = Process.Start(start)!;
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine($"dotnet build {project} failed");
                return false;
            }
        }

        return true;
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
