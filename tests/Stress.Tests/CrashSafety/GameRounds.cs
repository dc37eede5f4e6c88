namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>Rounds of the real game on one data root, each starting from what the one before left.</summary>
public static class GameRounds
{
    /// <summary>
    /// Calls <paramref name="round"/> with each round's number, the album as it was before the round and
    /// a scratch folder beside the data root (for scenario files and such), which is removed at the end.
    /// </summary>
    public static void Run(int rounds, string dataDirectory, Action<int, GameState, string> round)
    {
        string work = dataDirectory + "-work";
        Directory.CreateDirectory(work);
        try
        {
            for (int r = 0; r < rounds; r++)
            {
                round(r, GameState.Read(dataDirectory), work);
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
