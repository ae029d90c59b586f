/*
 * Reports an error where ?., ??, ??= or an is pattern tests a value for null and the value's
 * static type derives from the engine's object type. Initialize finds that type once per
 * compilation and registers Check for the four kinds of operation. Check picks the operand under
 * test and the form to quote in the message, with TestsForNull to sift the patterns and Derives to
 * judge the operand's type.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Chromadrift.Generators;

/// <summary>
/// A destroyed engine object equals null only under ==. This forbids the null tests that bypass that operator.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyableNullAnalyzer : DiagnosticAnalyzer
{
    static readonly DiagnosticDescriptor Rule = new(
        "CD0001",
        "This null test takes a destroyed object for a living one",
        "'{0}' takes a destroyed {1} for a living one; compare it with null by == or !=",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel, so the checks work only on their arguments and keep no
        // state between calls.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // Symbols belong to one compilation, so the type cannot be looked up once and kept in
            // a static field. Without it there is nothing to check.
            if (start.Compilation.GetTypeByMetadataName("Chromadrift.Engine.EngineObject") is not { } destroyable)
                return;

            start.RegisterOperationAction(
                operation => Check(operation, destroyable),
                OperationKind.ConditionalAccess,
                OperationKind.Coalesce,
                OperationKind.CoalesceAssignment,
                OperationKind.IsPattern
            );
        });
    }

    static void Check(OperationAnalysisContext context, INamedTypeSymbol destroyable)
    {
        // Only the tested side counts: in a ?? b that is a, so a destroyable b alone is not
        // reported. A pattern that does not mention null falls to the last arm, whose null operand
        // ends the check.
        var (tested, form) = context.Operation switch
        {
            IConditionalAccessOperation access => (access.Operation, "?."),
            ICoalesceOperation coalesce => (coalesce.Value, "??"),
            ICoalesceAssignmentOperation assignment => (assignment.Target, "??="),
            IIsPatternOperation test when TestsForNull(test.Pattern) => (test.Value, "is null"),
            _ => (null, ""),
        };
        if (tested?.Type is { } type && Derives(type, destroyable))
            context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), form, type.Name));
    }

    /// <summary>
    /// Looks through not, and, or for a constant null: "is not null" is a negation around one, and
    /// "is Enemy or null" has one on its right. HasValue is tested too, because an operand that is
    /// no constant also shows a null Value.
    /// </summary>
    static bool TestsForNull(IPatternOperation pattern) =>
        pattern switch
        {
            IConstantPatternOperation constant => constant.Value.ConstantValue is { HasValue: true, Value: null },
            INegatedPatternOperation negated => TestsForNull(negated.Pattern),
            IBinaryPatternOperation pair => TestsForNull(pair.LeftPattern) || TestsForNull(pair.RightPattern),
            _ => false,
        };

    /// <summary>
    /// Climbs the base types until the engine type or the end of the chain. A type parameter is
    /// judged by its constraints instead: T : Enemy goes to Enemy, then to Enemy's bases.
    /// </summary>
    static bool Derives(ITypeSymbol? type, INamedTypeSymbol destroyable) =>
        type switch
        {
            null => false,
            ITypeParameterSymbol parameter => parameter.ConstraintTypes.Any(bound => Derives(bound, destroyable)),
            _ => SymbolEqualityComparer.Default.Equals(type, destroyable) || Derives(type.BaseType, destroyable),
        };
}
