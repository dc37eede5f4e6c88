using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zirafel.Analyzers;

/// <summary>
/// Reports static fields that are neither readonly nor const, readonly static fields that hold a growable
/// collection (a list, dictionary, set, queue or stack: state however readonly the field), and static
/// properties that keep a value of their own and can be set (auto-properties, or ones that use
/// <c>field</c>), in the game assembly. The
/// session type named by <c>zirafel_session_type</c> may hold them, and so may the members listed by name
/// in <c>zirafel_allowed_statics</c> (so the rule stops new ones while a known few stay).
/// Static properties whose accessors only forward to the session keep nothing and are not reported.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class MutableStaticAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [HouseRules.MutableStatic];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        HouseRules.OnGameAssembly(context, start =>
        {
            start.RegisterSymbolAction(AnalyzeField, SymbolKind.Field);
            start.RegisterSymbolAction(AnalyzeProperty, SymbolKind.Property);
        });
    }

    private static void AnalyzeField(SymbolAnalysisContext context)
    {
        var field = (IFieldSymbol)context.Symbol;
        if (!field.IsStatic || field.IsConst || field.IsImplicitlyDeclared || (field.IsReadOnly && !IsGrowableCollection(field.Type))
            || Allowed(context, field))
        {
            return;
        }

        Report(context, field);
    }

    private static void AnalyzeProperty(SymbolAnalysisContext context)
    {
        var property = (IPropertySymbol)context.Symbol;
        if (!property.IsStatic || property.SetMethod == null || Allowed(context, property))
        {
            return;
        }

        // A property keeps a value of its own exactly when the compiler gave it a backing field.
        bool keepsValue = property.ContainingType.GetMembers()
            .OfType<IFieldSymbol>()
            .Any(f => SymbolEqualityComparer.Default.Equals(f.AssociatedSymbol, property));
        if (keepsValue)
        {
            Report(context, property);
        }
    }

    private static bool IsGrowableCollection(ITypeSymbol type)
    {
        string ns = type.ContainingNamespace?.ToDisplayString() ?? string.Empty;
        return ns == "System.Collections.Concurrent"
            || (ns == "System.Collections.Generic" && GrowableCollections.Contains(type.Name));
    }

    private static readonly ImmutableArray<string> GrowableCollections =
        ["List", "Dictionary", "HashSet", "Queue", "Stack", "SortedDictionary", "SortedList", "SortedSet", "LinkedList", "PriorityQueue"];

    private static void Report(SymbolAnalysisContext context, ISymbol member)
    {
        string name = member.ContainingType.Name + "." + member.Name;
        foreach (Location location in member.Locations.Where(l => l.IsInSource))
        {
            context.ReportDiagnostic(Diagnostic.Create(HouseRules.MutableStatic, location, name));
        }
    }

    /// <summary>
    /// Whether <paramref name="member"/> may keep state: it belongs to the session type, or the
    /// .editorconfig allows it by its "Type.member" name.
    /// </summary>
    private static bool Allowed(SymbolAnalysisContext context, ISymbol member)
    {
        SyntaxTree? tree = member.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree;
        if (tree == null)
        {
            return false;
        }

        AnalyzerConfigOptions options = context.Options.AnalyzerConfigOptionsProvider.GetOptions(tree);
        if (List(options, HouseRules.AllowedStaticsOption).Contains(member.ContainingType.Name + "." + member.Name))
        {
            return true;
        }

        string[] sessionTypes = List(options, HouseRules.SessionTypeOption);
        for (INamedTypeSymbol? type = member.ContainingType; type != null; type = type.ContainingType)
        {
            string full = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat).Replace("global::", string.Empty);
            if (sessionTypes.Contains(type.Name) || sessionTypes.Contains(full))
            {
                return true;
            }
        }

        return false;
    }

    private static string[] List(AnalyzerConfigOptions options, string key) =>
        options.TryGetValue(key, out string? value) ? value.Split(',').Select(s => s.Trim()).Where(s => s.Length > 0).ToArray() : [];
}
