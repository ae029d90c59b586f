using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Chromadrift.Generators;

/// <summary>
/// A script's table may answer a read or a write with a function of its metatable, and a script function runs as soon
/// as it is called: reached through the binding's own members, either runs out of the script watch's reach and off its
/// state's thread, and an error in it ends the process. This makes every such member, a table's indexers, keys, values
/// and enumerator, a function's call, the interpreter's reads, writes, runs and conversions, a build error outside the
/// one type that watches them.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ScriptReachAnalyzer : DiagnosticAnalyzer
{
    const string Watcher = "Chromadrift.UI.LuaEnvironment";

    static readonly string[] Reaching =
    [
        "NLua.LuaTable",
        "NLua.LuaFunction",
        "NLua.LuaUserData",
        "NLua.LuaThread",
        "NLua.Lua",
        "NLua.Method.LuaClassHelper",
        "NLua.Method.LuaDelegate",
    ];

    // What reads, writes and runs nothing of a script's.
    static readonly ImmutableHashSet<string> Harmless = ["Dispose", "Equals", "GetHashCode", "ToString"];

    static readonly DiagnosticDescriptor Rule = new(
        "CD0002",
        "This reaches into a script past the watch",
        "'{0}' reaches into a script past the watch; read, write and call it through LuaEnvironment.Read, Write and Call",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var reaching = Reaching
                .Select(start.Compilation.GetTypeByMetadataName)
                .OfType<INamedTypeSymbol>()
                .ToImmutableHashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
            if (reaching.IsEmpty)
                return;

            start.RegisterOperationAction(
                operation => Check(operation, reaching),
                OperationKind.Invocation,
                OperationKind.PropertyReference,
                OperationKind.MethodReference,
                OperationKind.EventReference,
                OperationKind.Loop
            );
        });
    }

    static void Check(OperationAnalysisContext context, ImmutableHashSet<INamedTypeSymbol> reaching)
    {
        var member = context.Operation switch
        {
            IInvocationOperation call => call.TargetMethod,
            IMemberReferenceOperation reference => reference.Member,
            IForEachLoopOperation loop => Enumerated(loop) is { } collection && Declares(collection, reaching)
                ? collection.GetMembers("GetEnumerator").FirstOrDefault()
                : null,
            _ => null,
        };
        if (
            member?.ContainingType is { } owner
            && reaching.Contains(owner.OriginalDefinition)
            && !Harmless.Contains(member.Name)
            && !IsInWatcher(context.ContainingSymbol)
        )
            context.ReportDiagnostic(
                Diagnostic.Create(
                    Rule,
                    context.Operation.Syntax.GetLocation(),
                    $"{owner.Name}.{(member is IPropertySymbol { IsIndexer: true } ? "this[]" : member.Name)}"
                )
            );
    }

    // A table enumerated walks it by the binding's own reads.
    static ITypeSymbol? Enumerated(IForEachLoopOperation loop) =>
        (loop.Collection is IConversionOperation conversion ? conversion.Operand : loop.Collection).Type;

    static bool Declares(ITypeSymbol type, ImmutableHashSet<INamedTypeSymbol> reaching)
    {
        for (var at = type as INamedTypeSymbol; at != null; at = at.BaseType)
            if (reaching.Contains(at.OriginalDefinition))
                return true;
        return false;
    }

    static bool IsInWatcher(ISymbol? symbol)
    {
        for (var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType; type != null; type = type.ContainingType)
            if (type.ToDisplayString() == Watcher)
                return true;
        return false;
    }
}
