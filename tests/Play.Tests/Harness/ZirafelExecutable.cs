namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// Finds the built game executable: src/Desktop/bin/CONFIG/net10.0/RID/zirafel of the repository
/// these tests were built in, preferring the configuration the tests themselves were built with, or
/// the one <see cref="OverrideVariable"/> names.
/// The harness builds nothing: build the solution first.
/// </summary>
public static class ZirafelExecutable
{
    private static readonly Lazy<string> Located = new(Locate);

    public static string Path => Located.Value;

    /// <summary>Names another build of the game to run (a published one, say) instead of the newest one built here.</summary>
    public const string OverrideVariable = "ZIRAFEL_EXECUTABLE";

    private static string Locate()
    {
        string? chosen = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen))
        {
            return File.Exists(chosen)
                ? System.IO.Path.GetFullPath(chosen)
                : throw new InvalidOperationException($"{OverrideVariable} names {chosen}, which does not exist.");
        }

        string testDirectory = AppContext.BaseDirectory;
        string repository = FindRepository(testDirectory)
            ?? throw new InvalidOperationException($"No Zirafel.slnx above {testDirectory}: the play tests run inside the repository.");
        string bin = System.IO.Path.Combine(repository, "src", "Desktop", "bin");
        string name = OperatingSystem.IsWindows() ? "zirafel.exe" : "zirafel";
        string? configuration = testDirectory.Contains($"{System.IO.Path.DirectorySeparatorChar}Release{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            ? "Release"
            : testDirectory.Contains($"{System.IO.Path.DirectorySeparatorChar}Debug{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : null;

        IEnumerable<string> candidates = Directory.Exists(bin)
            ? Directory.EnumerateFiles(bin, name, SearchOption.AllDirectories).Where(p => p.Contains("net10.0", StringComparison.Ordinal))
            : [];
        string? best = candidates
            .OrderByDescending(p => configuration != null && p.Contains($"{System.IO.Path.DirectorySeparatorChar}{configuration}{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ThenByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        return best ?? throw new InvalidOperationException($"No built {name} under {bin}: build src/Desktop/Zirafel.Desktop.csproj ({configuration ?? "any configuration"}) before the play tests.");
    }

    private static string? FindRepository(string start)
    {
        for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Zirafel.slnx")))
            {
                return d.FullName;
            }
        }

        return null;
    }
}
