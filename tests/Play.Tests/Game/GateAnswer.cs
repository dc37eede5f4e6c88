using Model;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The scenario lines that answer the parental gate as a grown-up does: the keys of the three
/// number words it shows, in order.
/// </summary>
internal static class GateAnswer
{
    private const int Numbers = 3;

    /// <summary>Taps the three keys with the scripted pointer, <paramref name="pause"/> seconds apart.</summary>
    public static string Tapped(string pause = "0.2") =>
        string.Join($"\nwait {pause}\n", Enumerable.Range(0, Numbers).Select(i => $"tap-word-key {SceneNames.GateNumber(i)} {ParentalControl.NUMBERS_GROUP} {SceneNames.GateKey}"));

    /// <summary>Reports where the three keys are, for the real pointer (each under the label of its number word).</summary>
    public static string Located() =>
        string.Join('\n', Enumerable.Range(0, Numbers).Select(i => $"locate-word-key {SceneNames.GateNumber(i)} {ParentalControl.NUMBERS_GROUP} {SceneNames.GateKey}"));

    /// <summary>The labels <see cref="Located"/> reports under, in order.</summary>
    public static IEnumerable<string> Labels => Enumerable.Range(0, Numbers).Select(SceneNames.GateNumber);
}
