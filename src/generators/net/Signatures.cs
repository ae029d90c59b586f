/*
 * Spells a method by the metadata names of its types. The ids of remote calls that are not pinned
 * are hashed from this text, so a change to the spelling changes those ids.
 */
using Microsoft.CodeAnalysis;

namespace Chromadrift.Generators;

/// <summary>The text that names a method outside the process: "System.Void Door::Open(System.Int32)".</summary>
static class Signatures
{
    public static string Of(IMethodSymbol method)
    {
        // Every by-reference kind, "in" included, gives the same "&".
        var parameters = method.Parameters.Select(p => Of(p.Type) + (p.RefKind == RefKind.None ? "" : "&"));
        return $"{Of(method.ReturnType)} {Of(method.ContainingType)}::{method.Name}({string.Join(",", parameters)})";
    }

    /// <summary>
    /// Metadata names keep the arity, so List&lt;int&gt; becomes
    /// System.Collections.Generic.List`1&lt;System.Int32&gt;.
    /// </summary>
    public static string Of(ITypeSymbol type) =>
        type switch
        {
            IArrayTypeSymbol array => Of(array.ElementType) + "[]",
            INamedTypeSymbol named => Prefix(named) + named.MetadataName + Arguments(named),
            _ => type.Name,
        };

    // Our own namespaces are for the compiler only.
    static string Prefix(INamedTypeSymbol type)
    {
        // Only the outermost type adds the namespace; a nested one reads "Outer/Inner".
        if (type.ContainingType != null)
            return Of(type.ContainingType) + "/";

        var space = type.ContainingNamespace.ToDisplayString();
        var isGlobal =
            type.ContainingNamespace.IsGlobalNamespace || space.StartsWith("Chromadrift", StringComparison.Ordinal);
        return isGlobal ? "" : space + ".";
    }

    static string Arguments(INamedTypeSymbol type) =>
        type.Arity == 0 ? "" : $"<{string.Join(",", type.TypeArguments.Select(Of))}>";
}
