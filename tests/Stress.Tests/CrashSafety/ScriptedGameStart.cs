using System.Diagnostics;
using System.Globalization;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>How the crash-safety runs start the real game: on the game scene, driven by a script, seeded, at 60 steps a second, silent.</summary>
public static class ScriptedGameStart
{
    /// <summary>The start of a run of <paramref name="scenarioFile"/> on <paramref name="dataDirectory"/>.</summary>
    public static ProcessStartInfo StartInfo(string display, string dataDirectory, string work, string scenarioFile, int seed)
    {
        ProcessStartInfo start = GameLaunch.StartInfo(display, dataDirectory, work);
        foreach (string argument in (string[])["--fixed-step", "60", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--scene", "2", "--scenario", scenarioFile])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }
}
