using System.Diagnostics;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// Starts this assembly again as a console program (<c>dotnet Zirafel.Stress.Tests.dll COMMAND …</c>),
/// for the checks that need a process of their own to kill.
/// </summary>
public static class ChildProcess
{
    /// <summary>The dotnet host running this process (the test host, or the stress console itself).</summary>
    public static string DotnetHost
    {
        get
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            string? own = Environment.ProcessPath;
            return own != null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
        }
    }

    public static string AssemblyPath => typeof(ChildProcess).Assembly.Location;

    /// <summary>A start description for <c>dotnet THIS.dll arguments…</c> with both output streams redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The child must not inherit the test host's diagnostics hooks.
        start.Environment.Remove("DOTNET_STARTUP_HOOKS");
        return start;
    }
}
