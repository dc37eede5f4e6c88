namespace Zirafel.Platform.Tests;

/// <summary>
/// The small files under tests/Platform.Tests/Fixtures, found from the test assembly's folder by
/// walking up to the test project, so no copy step is needed.
/// </summary>
internal static class Fixtures
{
    private static readonly Lazy<string> Directory = new(Find);

    public static string PathOf(string name) => Path.Combine(Directory.Value, name);

    private static string Find()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zirafel.Platform.Tests.csproj")))
            {
                return Path.Combine(folder.FullName, "Fixtures");
            }
        }

        throw new DirectoryNotFoundException("the test project folder was not found above " + AppContext.BaseDirectory);
    }
}
