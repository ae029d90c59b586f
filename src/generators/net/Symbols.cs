/*
 * Extends compiler symbols with walks over nested, containing and base types, with tests for the
 * networking runtime's types, and with spellings for generated source. IsNet underlies the tests:
 * IsNetComponent, IsMessage and Attribute match through it by name and namespace, so a type of the
 * same name elsewhere does not count.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Chromadrift.Generators;

/// <summary>Questions that the networking generator asks about symbols, and how it spells them.</summary>
static class Symbols
{
    public const string NetAssembly = "Chromadrift.Net";
    public const string Net = "Chromadrift.Net.";
    public const string Runtime = "global::" + Net;

    /// <summary>
    /// Full names start with "global::", so generated code needs no usings; the added option keeps
    /// the "?" of nullable reference types.
    /// </summary>
    static readonly SymbolDisplayFormat annotated = SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(
        SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
    );

    public static IEnumerable<INamedTypeSymbol> AllTypes(this INamespaceSymbol space) =>
        space.GetTypeMembers().SelectMany(WithNested).Concat(space.GetNamespaceMembers().SelectMany(AllTypes));

    /// <summary>
    /// The type comes first, then its nested types at every depth.
    /// </summary>
    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type) =>
        type.GetTypeMembers().SelectMany(WithNested).Prepend(type);

    /// <summary>
    /// Goes outwards from the type itself: for A.B.C it gives C, B, A.
    /// </summary>
    public static IEnumerable<INamedTypeSymbol> WithContainers(this INamedTypeSymbol type)
    {
        for (var part = type; part != null; part = part.ContainingType)
            yield return part;
    }

    /// <summary>
    /// Leaves out the type itself, so a test that should include it must prepend it, as
    /// IsNetComponent does.
    /// </summary>
    public static IEnumerable<INamedTypeSymbol> Bases(this ITypeSymbol type)
    {
        for (var parent = type.BaseType; parent != null; parent = parent.BaseType)
            yield return parent;
    }

    /// <summary>
    /// A null type fails the name test, so its namespace is never asked for. The namespace must
    /// match exactly; one nested within it does not.
    /// </summary>
    public static bool IsNet(this ITypeSymbol? type, string name) =>
        type?.Name == name && type.ContainingNamespace.ToDisplayString() + "." == Net;

    public static bool IsNetComponent(this ITypeSymbol type) =>
        type.Bases().Prepend(type).Any(candidate => candidate.IsNet("NetComponent"));

    public static bool IsMessage(this INamedTypeSymbol type) =>
        type.IsValueType && type.AllInterfaces.Any(face => face.IsNet("INetMessage"));

    /// <summary>
    /// One part is enough to look at, since C# wants the modifier on all of them. The type must
    /// come from source: one from a referenced assembly has no syntax to index.
    /// </summary>
    public static bool IsPartial(this INamedTypeSymbol type) =>
        type.DeclaringSyntaxReferences[0].GetSyntax() is TypeDeclarationSyntax declaration
        && declaration.Modifiers.Any(SyntaxKind.PartialKeyword);

    /// <summary>
    /// Takes the name without its suffix: "Command" finds CommandAttribute.
    /// </summary>
    public static AttributeData? Attribute(this ISymbol symbol, string name) =>
        symbol.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass.IsNet(name + "Attribute"));

    public static string Spelled(this ITypeSymbol type) => type.ToDisplayString(annotated);

    public static string Spelled(this Accessibility accessibility) => SyntaxFacts.GetText(accessibility);

    public static string Quoted(this string text) => SymbolDisplay.FormatLiteral(text, quote: true);
}
