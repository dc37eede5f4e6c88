using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Zirafel.Analyzers;

/// <summary>
/// Reports the game assembly's calls into System.IO's file system: the members of File, Directory,
/// RandomAccess and the file and folder info types, and the file streams, readers and writers opened on
/// a path. Paths themselves (System.IO.Path) and streams over memory are not file access. The files
/// that own a file of their own are exempted in .editorconfig, by path.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FileAccessAnalyzer : DiagnosticAnalyzer
{
    /// <summary>Every member of these reaches the disk.</summary>
    private static readonly ImmutableArray<string> FileSystemTypes =
    [
        "System.IO.File",
        "System.IO.Directory",
        "System.IO.RandomAccess",
        "System.IO.FileSystemInfo",
        "System.IO.FileInfo",
        "System.IO.DirectoryInfo",
        "System.IO.DriveInfo",
        "System.IO.FileStream",
        "System.IO.FileSystemWatcher",
    ];

    /// <summary>These reach the disk when they are opened on a path rather than a stream.</summary>
    private static readonly ImmutableArray<string> PathOpenedTypes = ["System.IO.StreamReader", "System.IO.StreamWriter"];

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [HouseRules.FileAccess];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        HouseRules.OnGameAssembly(context, start =>
        {
            INamedTypeSymbol[] fileSystem = Resolve(start.Compilation, FileSystemTypes);
            INamedTypeSymbol[] pathOpened = Resolve(start.Compilation, PathOpenedTypes);
            start.RegisterOperationAction(c => AnalyzeMember(c, fileSystem), OperationKind.Invocation, OperationKind.PropertyReference, OperationKind.MethodReference);
            start.RegisterOperationAction(c => AnalyzeCreation(c, fileSystem, pathOpened), OperationKind.ObjectCreation);
        });
    }

    private static INamedTypeSymbol[] Resolve(Compilation compilation, ImmutableArray<string> names) =>
        names.Select(compilation.GetTypeByMetadataName).Where(t => t != null).Select(t => t!).ToArray();

    private static void AnalyzeMember(OperationAnalysisContext context, INamedTypeSymbol[] fileSystem)
    {
        ISymbol? member = context.Operation switch
        {
            IInvocationOperation i => i.TargetMethod,
            IPropertyReferenceOperation p => p.Property,
            IMethodReferenceOperation m => m.Method,
            _ => null,
        };
        if (member != null && IsOneOf(member.ContainingType, fileSystem))
        {
            Report(context, member.ContainingType.Name + "." + member.Name);
        }
    }

    private static void AnalyzeCreation(OperationAnalysisContext context, INamedTypeSymbol[] fileSystem, INamedTypeSymbol[] pathOpened)
    {
        var creation = (IObjectCreationOperation)context.Operation;
        INamedTypeSymbol? type = creation.Constructor?.ContainingType;
        if (type == null)
        {
            return;
        }

        bool onPath = IsOneOf(type, pathOpened)
            && creation.Constructor!.Parameters.FirstOrDefault()?.Type.SpecialType == SpecialType.System_String;
        if (onPath || IsOneOf(type, fileSystem))
        {
            Report(context, "new " + type.Name);
        }
    }

    private static bool IsOneOf(INamedTypeSymbol? type, INamedTypeSymbol[] types)
    {
        for (INamedTypeSymbol? t = type; t != null; t = t.BaseType)
        {
            if (types.Any(x => SymbolEqualityComparer.Default.Equals(x, t)))
            {
                return true;
            }
        }

        return false;
    }

    private static void Report(OperationAnalysisContext context, string what) =>
        context.ReportDiagnostic(Diagnostic.Create(HouseRules.FileAccess, context.Operation.Syntax.GetLocation(), what));
}
