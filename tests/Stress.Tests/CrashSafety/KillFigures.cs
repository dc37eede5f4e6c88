namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>What a kill run found: how often it killed, and every file that was in neither the old nor the new state.</summary>
public sealed class KillFigures : RunFigures
{
    public int Kills { get; set; }

    /// <summary>Generations (writer) or round trips (game) that were stored completely.</summary>
    public int Generations { get; set; }

    public int CorruptFiles { get; set; }

    /// <summary>Runs of the real game that ended (their scenario failed or finished) before the kill came; not counted as kills.</summary>
    public int RunsThatEndedThemselves { get; set; }

    /// <summary>The most temporary files a kill left behind at once (harmless; the next write removes them).</summary>
    public int LeftoverTemporaryFiles { get; set; }

    public override string ToString() =>
        $"kills {Kills}, stored {Generations}, corrupt files {CorruptFiles}, most leftover temporary files {LeftoverTemporaryFiles}, runs that ended before their kill {RunsThatEndedThemselves}";
}
