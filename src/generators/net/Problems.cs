/*
 * Defines the build errors of the generators and the two Fail overloads that raise them. Each
 * descriptor's message format is only "{0}", so the text that a caller passes becomes the whole
 * message. They have error severity, so reporting one fails the build.
 */
using Microsoft.CodeAnalysis;

namespace Chromadrift.Generators;

/// <summary>The build errors of the networking generator.</summary>
static class Problems
{
    public static readonly DiagnosticDescriptor Declaration = Error("NET001", "Unusable networking declaration");
    public static readonly DiagnosticDescriptor NoWireForm = Error("NET002", "Type without a wire form");
    public static readonly DiagnosticDescriptor IdCollision = Error("NET003", "Two remote calls share an id");
    public static readonly DiagnosticDescriptor HiddenCall = Error("NET004", "Call that would skip its stub");

    /// <summary>
    /// A symbol with no location gives null here, and the error is then reported without a place.
    /// </summary>
    public static void Fail(this SourceProductionContext context, DiagnosticDescriptor kind, ISymbol at, string text) =>
        context.Fail(kind, at.Locations.FirstOrDefault(), text);

    public static void Fail(
        this SourceProductionContext context,
        DiagnosticDescriptor kind,
        Location? at,
        string text
    ) => context.ReportDiagnostic(Diagnostic.Create(kind, at, text));

    static DiagnosticDescriptor Error(string id, string title) =>
        new(id, title, "{0}", "Networking", DiagnosticSeverity.Error, isEnabledByDefault: true);
}
