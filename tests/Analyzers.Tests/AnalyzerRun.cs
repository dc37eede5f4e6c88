/*
 * Gives the analyzer tests one call that takes C# source and returns what the rules report on it.
 * Diagnostics parses and compiles the snippet in memory, fails the test if it has compile errors,
 * then runs the analyzers with the given options and formats their findings. The nested classes
 * serve those options from a plain dictionary.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zirafel.Analyzers.Tests;

/// <summary>Compiles a snippet in memory against the runtime and the engine, and runs the house rules on it.</summary>
internal static class AnalyzerRun
{
    /// <summary>
    /// The runtime supplies its assembly paths as one string joined by the platform's path
    /// separator. Built once and shared by all runs.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(p => MetadataReference.CreateFromFile(p)),
        MetadataReference.CreateFromFile(typeof(Zirafel.Platform.Scene.Component).Assembly.Location),
    ];

    /// <summary>
    /// Each diagnostic as "ID text", the text being the source it points at. <paramref name="options"/>
    /// are the .editorconfig keys the snippet's file sees.
    /// </summary>
    public static async Task<string[]> Diagnostics(string code, string assembly = HouseRules.GameAssembly, IReadOnlyDictionary<string, string>? options = null)
    {
        SyntaxTree tree = CSharpSyntaxTree.ParseText(code, new CSharpParseOptions(LanguageVersion.Preview), path: "Snippet.cs");
        var compilation = CSharpCompilation.Create(assembly, [tree], References, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Checked first, because an analyzer may miss code whose symbols do not resolve, and a
        // test expecting no findings would then pass for the wrong reason.
        Diagnostic[] errors = [.. compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)];
        Assert.True(errors.Length == 0, "the snippet does not compile: " + string.Join("; ", errors.Select(e => e.ToString())));

        // All three run on each snippet, so a test for one rule also sees findings of the others.
        ImmutableArray<DiagnosticAnalyzer> analyzers = [new MutableStaticAnalyzer(), new LiteralSequenceNameAnalyzer(), new FileAccessAnalyzer()];
        var analyzerOptions = new AnalyzerOptions([], new Options(options ?? new Dictionary<string, string>()));
        ImmutableArray<Diagnostic> found = await compilation.WithAnalyzers(analyzers, analyzerOptions).GetAnalyzerDiagnosticsAsync();
        // Sorted by position in the source, so expected values must be listed in that order.
        return [.. found.OrderBy(d => d.Location.SourceSpan.Start).Select(d => d.Id + " " + tree.GetText().ToString(d.Location.SourceSpan))];
    }

    private sealed class Options(IReadOnlyDictionary<string, string> values) : AnalyzerConfigOptionsProvider
    {
        private readonly Values all = new(values);

        /// <summary>
        /// The same values answer for global, source and additional-file lookups, so a key applies
        /// wherever a rule asks for it.
        /// </summary>
        public override AnalyzerConfigOptions GlobalOptions => all;

        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => all;

        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => all;
    }

    private sealed class Values(IReadOnlyDictionary<string, string> values) : AnalyzerConfigOptions
    {
        public override bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) =>
            values.TryGetValue(key, out value);
    }
}
