/*
 * Checks which calls that name a sequence by string literal are reported as ZR0002, and which are
 * left alone. Each row's statements replace BODY in the Booth source, and the result is analysed
 * twice, under the default assembly and as a test project. Both runs must give the same
 * diagnostics in the same order.
 */
namespace Zirafel.Analyzers.Tests;

public class LiteralSequenceNameTests
{
    private const string Booth = """
        using System.Collections;
        using Zirafel.Platform.Scene;
        class Booth : Component
        {
            IEnumerator Take() { yield break; }
            IEnumerator Wave(object? times) { yield break; }
            void Go(bool again, Component other)
            {
                BODY
            }
        }
        static class Script { public static void StartSequence(string name) { } }
        """;

    /// <summary>
    /// A row without expected strings gets an empty array, so it demands no diagnostics. The
    /// conditional row expects two, because each branch holds its own literal, even inside
    /// parentheses.
    /// </summary>
    [Theory]
    [InlineData("StartSequence(\"Take\");", "ZR0002 \"Take\"")]
    [InlineData("this.StopSequence(\"Take\");", "ZR0002 \"Take\"")]
    [InlineData("other.StartSequence(\"Wave\", 2);", "ZR0002 \"Wave\"")]
    [InlineData("StartSequence(methodName: \"Wave\", argument: \"twice\");", "ZR0002 \"Wave\"")]
    [InlineData("StopSequence(again ? \"Take\" : (\"Wave\"));", "ZR0002 \"Take\"", "ZR0002 \"Wave\"")]
    [InlineData("StartSequence(nameof(Take)); StopSequence(nameof(Take));")]
    [InlineData("StartSequence(Take()); StartSequence(nameof(Wave), \"twice\");")]
    [InlineData("const string name = nameof(Take); StopSequence(name);")]
    // A method of the game's own that happens to share the name is not the engine's call.
    [InlineData("Script.StartSequence(\"Take\");")]
    public async Task A_literal_sequence_name_is_reported_in_every_project(string body, params string[] expected)
    {
        string code = Booth.Replace("BODY", body);
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(code));
        // The rule does not depend on the assembly name, unlike ZR0001, which is silent for this
        // same name.
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(code, "Zirafel.Game.Tests"));
    }
}
