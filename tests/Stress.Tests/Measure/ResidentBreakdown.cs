using System.Globalization;

namespace Zirafel.Stress.Tests.Measure;

/// <summary>
/// Where a process's resident memory lies, from /proc/PID/smaps, in MB: the OpenGL driver's own
/// files (Mesa's software renderer brings its LLVM compiler: code a graphics card's driver would
/// not keep in the game's memory), the other mapped files (the .NET runtime, the game's code and
/// libraries), and anonymous memory (the managed heap, the C heap, the driver's textures).
/// </summary>
public readonly record struct ResidentBreakdown(double Driver, double Code, double Anonymous)
{
    private static readonly string[] DriverFiles = ["libLLVM", "swrast_dri", "libgallium", "kms_swrast", "libglapi", "libGLX_mesa"];

    public double Total => Driver + Code + Anonymous;

    /// <summary>The breakdown of a running process; all zero when it is gone.</summary>
    public static ResidentBreakdown Of(int processId)
    {
        double driver = 0;
        double code = 0;
        double anonymous = 0;
        string mapping = "";
        try
        {
            foreach (string line in File.ReadLines($"/proc/{processId}/smaps"))
            {
                if (IsMappingLine(line))
                {
                    string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    mapping = fields.Length > 5 ? fields[5].Trim() : "";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    double mb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                    if (mapping.Length == 0 || mapping.StartsWith('['))
                    {
                        anonymous += mb;
                    }
                    else if (DriverFiles.Any(d => mapping.Contains(d, StringComparison.Ordinal)))
                    {
                        driver += mb;
                    }
                    else
                    {
                        code += mb;
                    }
                }
            }
        }
        catch (IOException)
        {
            return default;
        }

        return new ResidentBreakdown(driver, code, anonymous);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Total:0} MB = OpenGL driver files {Driver:0} + other mapped files {Code:0} + anonymous {Anonymous:0}");

    // A mapping line, "start-end perms offset dev inode [path]", begins with a lower-case hex
    // address; the lines of figures under it begin with an upper-case name ("Rss:").
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && !line.AsSpan(0, dash).ContainsAnyExcept("0123456789abcdef");
    }
}
