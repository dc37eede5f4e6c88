using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Zirafel.Analyzers;

/// <summary>
/// Reports a string literal given as the name of a timed sequence to the engine's by-name calls (the
/// component's StartSequence, StopSequence and any other sequence call that takes the name as a string),
/// in every project. Both branches of a conditional are looked at.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LiteralSequenceNameAnalyzer : DiagnosticAnalyzer
{
    /// <summary>The engine type whose sequence calls take an iterator method's name.</summary>
    public const string ComponentType = "Zirafel.Platform.Scene.Component";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [HouseRules.LiteralSequenceName];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            INamedTypeSymbol? component = start.Compilation.GetTypeByMetadataName(ComponentType);
            if (component != null)
            {
                start.RegisterOperationAction(c => AnalyzeInvocation(c, component), OperationKind.Invocation);
            }
        });
    }

    private static void AnalyzeInvocation(OperationAnalysisContext context, INamedTypeSymbol component)
    {
        var invocation = (IInvocationOperation)context.Operation;
        IMethodSymbol method = invocation.TargetMethod;
        if (!method.Name.Contains("Sequence") || !SymbolEqualityComparer.Default.Equals(method.ContainingType.OriginalDefinition, component))
        {
            return;
        }

        foreach (IArgumentOperation argument in invocation.Arguments)
        {
            if (argument.ArgumentKind != ArgumentKind.Explicit || argument.Parameter?.Type.SpecialType != SpecialType.System_String)
            {
                continue;
            }

            var literals = new List<ILiteralOperation>();
            CollectLiterals(argument.Value, literals);
            foreach (ILiteralOperation literal in literals)
            {
                context.ReportDiagnostic(Diagnostic.Create(HouseRules.LiteralSequenceName, literal.Syntax.GetLocation(), literal.ConstantValue.Value));
            }
        }
    }

    /// <summary>The string literals <paramref name="value"/> can be: itself, or a branch of a conditional or a coalesce.</summary>
    private static void CollectLiterals(IOperation? value, List<ILiteralOperation> found)
    {
        switch (value)
        {
            case IConversionOperation conversion:
                CollectLiterals(conversion.Operand, found);
                break;
            case IParenthesizedOperation parenthesized:
                CollectLiterals(parenthesized.Operand, found);
                break;
            case IConditionalOperation conditional:
                CollectLiterals(conditional.WhenTrue, found);
                CollectLiterals(conditional.WhenFalse, found);
                break;
            case ICoalesceOperation coalesce:
                CollectLiterals(coalesce.WhenNull, found);
                break;
            case ILiteralOperation literal when literal.ConstantValue.HasValue && literal.ConstantValue.Value is string:
                found.Add(literal);
                break;
        }
    }
}
