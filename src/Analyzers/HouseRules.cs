using System;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zirafel.Analyzers;

/// <summary>
/// The rules the build enforces, each with what to do instead and why. Their severities are set in the
/// repository's .editorconfig.
/// </summary>
public static class HouseRules
{
    /// <summary>The assembly whose state and file access the rules watch: the game layer.</summary>
    public const string GameAssembly = "Zirafel.Game";

    /// <summary>.editorconfig key: the type(s) allowed to hold the game's running state (comma-separated).</summary>
    public const string SessionTypeOption = "zirafel_session_type";

    /// <summary>
    /// .editorconfig key: statics allowed by name ("Type.member", comma-separated), each for a reason the
    /// .editorconfig gives: a process-wide cache of read-only resources, or one still to move to the session.
    /// </summary>
    public const string AllowedStaticsOption = "zirafel_allowed_statics";

    public static readonly DiagnosticDescriptor MutableStatic = new(
        id: "ZR0001",
        title: "Game state in a mutable static",
        messageFormat: "'{0}' keeps state in a mutable static: put it on the game session (a static property may forward to it) or make it readonly or const",
        category: "Design",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Process-wide statics outlive a game and a test, so one run's state leaks into the next and nobody owns it.");

    public static readonly DiagnosticDescriptor LiteralSequenceName = new(
        id: "ZR0002",
        title: "Sequence named by a string literal",
        messageFormat: "The sequence name \"{0}\" is a string literal: pass nameof({0}) so the compiler checks that the method exists",
        category: "Usage",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A literal name breaks at run time when its method is renamed, and a search for the method's callers does not find it.");

    public static readonly DiagnosticDescriptor FileAccess = new(
        id: "ZR0003",
        title: "File access outside the file owners",
        messageFormat: "'{0}' reaches the file system outside the game's file owners (the album, the picture export, the icon cache and the few stores the .editorconfig names): go through one of them, or make this file an owner there on purpose",
        category: "Design",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Every file the game keeps has one owner that writes it crash-safe and mends it when damaged; a stray read or write elsewhere can lose a child's pictures.");

    /// <summary>Registers <paramref name="start"/> for the game assembly's compilation only.</summary>
    public static void OnGameAssembly(AnalysisContext context, Action<CompilationStartAnalysisContext> start) =>
        context.RegisterCompilationStartAction(compilation =>
        {
            if (compilation.Compilation.AssemblyName == GameAssembly)
            {
                start(compilation);
            }
        });
}
