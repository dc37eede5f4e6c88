/*
 * Checks which static members are reported as ZR0001, the rule against static state in the game
 * assembly. Each test hands a small source text to AnalyzerRun.Diagnostics and compares the result
 * with the row's expected strings. The first test covers the kinds of member, the next two the
 * editorconfig options that exempt a session type or single members, and the last the assemblies
 * the rule skips.
 */
namespace Zirafel.Analyzers.Tests;

public class MutableStaticTests
{
    /// <summary>
    /// Readonly alone does not exempt a field: a readonly Queue or ConcurrentDictionary is
    /// reported, while a readonly array, string or IReadOnlyList is not. A property counts when it
    /// has a setter and storage of its own, whether automatic or through the field keyword. Rows
    /// without expected strings demand no diagnostics.
    /// </summary>
    [Theory]
    [InlineData("class A { public static int count; }", "ZR0001 count")]
    [InlineData("class A { private static string? last; }", "ZR0001 last")]
    [InlineData("struct A { internal static bool seen; }", "ZR0001 seen")]
    [InlineData("class A { class Inner { public static int[] order = []; } }", "ZR0001 order")]
    [InlineData("class A { public static int Count { get; set; } }", "ZR0001 Count")]
    [InlineData("class A { public static int Count { get; private set; } = 3; }", "ZR0001 Count")]
    [InlineData("class A { public static int Count { get => field; set => field = value; } }", "ZR0001 Count")]
    [InlineData("using System.Collections.Generic; class A { static readonly Queue<System.Action> pending = new(); }", "ZR0001 pending")]
    [InlineData("using System.Collections.Concurrent; class A { static readonly ConcurrentDictionary<string, int> cache = new(); }", "ZR0001 cache")]
    [InlineData("class A { static readonly int[] order = []; static readonly string Name = \"a\"; const int Max = 3; int count; }")]
    [InlineData("using System.Collections.Generic; class A { static readonly IReadOnlyList<int> sizes = [1, 2]; readonly List<int> mine = []; }")]
    [InlineData("class A { public static int Count { get; } = 3; public int Turn { get; set; } }")]
    [InlineData("class A { public static event System.Action? Changed { add { } remove { } } }")]
    // Forwarding members keep nothing of their own: the session holds the value.
    [InlineData("class Session { public int turn; } class A { static readonly Session session = new(); public static int turn { get => session.turn; set => session.turn = value; } }")]
    public async Task A_static_that_keeps_state_in_the_game_is_reported(string code, params string[] expected) =>
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(code));

    /// <summary>
    /// The option takes a comma-separated list, and a type matches by its simple or its
    /// namespace-qualified name. Naming only another type exempts nothing here.
    /// </summary>
    [Theory]
    [InlineData(null, "ZR0001 Current", "ZR0001 turn")]
    [InlineData("GameSession")]
    [InlineData("Other, GameSession")]
    [InlineData("Zirafel.GameSession")]
    [InlineData("Other", "ZR0001 Current", "ZR0001 turn")]
    public async Task The_session_type_named_in_the_editorconfig_may_hold_statics(string? sessionType, params string[] expected)
    {
        // The second static sits in a nested class, so the rows that expect nothing also show that
        // the exemption reaches types nested in the session type.
        const string code = "namespace Zirafel; class GameSession { public static GameSession? Current; class Turns { public static int turn; } }";
        // The null row passes no options at all, which keeps an absent setting apart from one that
        // names the wrong type.
        Dictionary<string, string>? options = sessionType == null ? null : new() { [HouseRules.SessionTypeOption] = sessionType };
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(code, options: options));
    }

    /// <summary>
    /// Entries have the form Type.member, separated by commas. An empty list allows nothing, and
    /// allowing voice alone must leave inTransition reported.
    /// </summary>
    [Theory]
    [InlineData("", "ZR0001 inTransition", "ZR0001 voice")]
    [InlineData("GameControllerHall.voice", "ZR0001 inTransition")]
    [InlineData("GameControllerHall.voice, GameControllerHall.inTransition")]
    // Listed by its own type's name: another type's member of the same name is still reported.
    [InlineData("Other.voice", "ZR0001 inTransition", "ZR0001 voice")]
    public async Task A_static_allowed_by_name_is_not_reported_and_a_new_one_beside_it_is(string allowed, params string[] expected)
    {
        const string code = "class GameControllerHall { public static bool inTransition; public static bool voice; }";
        Assert.Equal(expected, await AnalyzerRun.Diagnostics(code, options: new Dictionary<string, string> { [HouseRules.AllowedStaticsOption] = allowed }));
    }

    /// <summary>
    /// The same kinds of field and property are reported in the first test, so here the assembly
    /// name alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData("Zirafel.Platform")]
    [InlineData("Zirafel.Game.Tests")]
    public async Task Statics_outside_the_game_assembly_are_left_alone(string assembly) =>
        Assert.Empty(await AnalyzerRun.Diagnostics("class A { public static int count; public static int Count { get; set; } }", assembly));
}
